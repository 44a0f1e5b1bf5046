/*
 * Names the skins a RewardSkin can carry; a default payload holds Undefined.
 */
namespace DvHelper;

public enum SkinType
{
    Undefined = 0,
    DemoSkin1 = 1,
    DemoSkin2 = 2,
    DemoSkin3 = 3,
}
