namespace Orvix;

/// <summary>One prize of a product to be drawn.</summary>
public sealed class VoucherData
{
    public string id = "";
}
