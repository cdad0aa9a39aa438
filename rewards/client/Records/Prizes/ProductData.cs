namespace Orvix;

/// <summary>A real prize: of a raffle or of a fractional prize.</summary>
public sealed class ProductData
{
    public string id = "";
    public string name = "";
    public string description = "";
    public string shortDescription = "";
    public double price;
    public string? imageUrl;
    public string? secondaryImageUrl;
    public string? questImageUrl;
    public List<VoucherData> vouchers = [];
}
