/*
 * Carries the switches and level thresholds as plain content data, with defaults that apply where
 * the asset sets nothing. The SettingState switches start as Enabled, while infiniteRewarded
 * starts false.
 */
using Game.Content;

namespace DvHelper;

/// <summary>The feature switches and start levels that gate ads, offers, the shop and the battle pass.</summary>
public sealed class SDKSettings : DataAsset
{
    public SDKKeySettings? keys;
    public string urlPrivacyPolicy = string.Empty;
    public string urlTermsOfUse = string.Empty;
    public int battlePassButtonStartLevel = 1;
    public int interstitialStartLevel = 5;
    public int interstitialFrequency = 2;
    public bool interstitialShowOnLevelComplete = true;
    public bool interstitialShowOnLevelFail = true;
    public SettingState shop = SettingState.Enabled;
    public SettingState battlePass = SettingState.Enabled;
    public SettingState rewardedUpgradeButton = SettingState.Enabled;
    public bool infiniteRewarded;
    public SettingState rewardedOffers = SettingState.Enabled;
    public SettingState levelEndMultiplier = SettingState.Enabled;

    public override void Validate(ContentErrors errors)
    {
        // Only the frequency is checked: 0 passes and -1 is reported. The start levels are taken
        // as they come.
        errors.RequireNonNegative(nameof(interstitialFrequency), interstitialFrequency);
    }
}
