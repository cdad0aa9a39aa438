/*
 * Fetches the shop's products from the answer's products member, under a rate limit.
 */
namespace Orvix;

/// <summary>The prize shop.</summary>
public sealed class ShopDataList : ServerGet
{
    public List<ShopProductData> products = [];

    public override string GetRequestURL() => "shop";

    public override int GetRateLimit() => 2;
}
