namespace DvHelper;

/// <summary>Which way a preview model turns about its vertical axis.</summary>
public enum ShopItemRotateDirection
{
    Left = 0,
    Right = 1,
}
