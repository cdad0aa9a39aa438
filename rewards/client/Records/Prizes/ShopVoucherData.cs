namespace Orvix;

/// <summary>One unit of a shop product's stock.</summary>
public sealed class ShopVoucherData
{
    public string id = "";
}
