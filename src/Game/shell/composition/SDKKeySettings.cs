/*
 * Holds service identifiers as content data, each an empty string unless the asset supplies a
 * value; SDKSettings refers to it through its nullable keys field.
 */
using Game.Content;

namespace DvHelper;

/// <summary>Service identifiers; nothing in the game reads them.</summary>
public sealed class SDKKeySettings : DataAsset
{
    public string CorvaneIosGameID = string.Empty;
    public string CorvaneIosGameSDKKey = string.Empty;
    public string CorvaneAndroidGameID = string.Empty;
    public string CorvaneAndroidGameSDKKey = string.Empty;
    public string SocialAppName = string.Empty;
    public string SocialAppId = string.Empty;
    public string SocialClientToken = string.Empty;
}
