using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brisken.InAppPurchases;

/// <summary>A store product; providers create and update it, everyone else reads it through <see cref="IProduct"/>.</summary>
public partial class Product : IProduct
{
    // Held weakly: a product kept by a listener must not keep its provider alive.
    private readonly WeakReference<IInAppPurchasesProvider>? provider;

    public Product(IInAppPurchasesProvider? provider) =>
        this.provider = provider is null ? null : new WeakReference<IInAppPurchasesProvider>(provider);

    public Product(IInAppPurchasesProvider? provider, string? productId, string? storeProductId, ProductType type)
        : this(provider)
    {
        Id = productId;
        StoreId = storeProductId;
        Type = type;
    }

    public Product(IInAppPurchasesProvider? provider, string? productId, string? storeProductId)
        : this(provider, productId, storeProductId, ProductType.Consumable)
    {
    }

    public virtual IInAppPurchasesProvider? Provider => provider is not null && provider.TryGetTarget(out var target) ? target : null;

    public virtual string? Id { get; protected internal set; }

    public virtual string? StoreId { get; protected internal set; }

    public virtual bool Initialized { get; protected internal set; }

    public virtual string? Price { get; protected internal set; }

    public virtual string? TrimmedPrice { get; protected internal set; }

    public virtual double PriceAmount { get; protected internal set; }

    public virtual string? CurrencyCode { get; protected internal set; }

    public virtual ProductType Type { get; protected internal set; }

    public virtual string? OriginalJson { get; protected internal set; }

    /// <summary>A store's product-type text as a <see cref="ProductType"/>; stores that name their types override it.</summary>
    protected virtual ProductType ResolveProductType(string? stringType) => ProductType.None;

    /// <summary>
    /// The number in a store's price text: a digit, any run of digits, blanks, no-break spaces, commas and full
    /// stops, and a digit ("$4.99" gives "4.99", "1 234,50 zł" gives "1 234,50"); none for empty text or when
    /// there are not two digits ("5 €").
    /// </summary>
    public static string? TrimPrice(string? longPrice)
    {
        if (string.IsNullOrEmpty(longPrice))
        {
            return null;
        }

        var match = PricePattern().Match(longPrice);
        return match.Success ? match.Value : null;
    }

    public void Update(ProductType type) => Type = type;

    /// <summary>Takes the other product's values where it has them; the trimmed price is worked out again.</summary>
    public void Update(IProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (!string.IsNullOrEmpty(product.Id))
        {
            Id = product.Id;
        }

        if (!string.IsNullOrEmpty(product.StoreId))
        {
            StoreId = product.StoreId;
        }

        if (!string.IsNullOrEmpty(product.Price))
        {
            Price = product.Price;
        }

        if (!string.IsNullOrEmpty(product.CurrencyCode))
        {
            CurrencyCode = product.CurrencyCode;
        }

        if (!string.IsNullOrEmpty(product.OriginalJson))
        {
            OriginalJson = product.OriginalJson;
        }

        Initialized = product.Initialized;
        if (product.PriceAmount > 0)
        {
            PriceAmount = product.PriceAmount;
        }

        if (product.Type != ProductType.None)
        {
            Type = product.Type;
        }

        TrimPrice();
    }

    /// <summary>Sets <see cref="TrimmedPrice"/> from <see cref="Price"/>; a price without a number keeps the earlier value.</summary>
    public void TrimPrice()
    {
        if (string.IsNullOrEmpty(Price))
        {
            TrimmedPrice = string.Empty;
            return;
        }

        if (TrimPrice(Price) is { Length: > 0 } trimmed)
        {
            TrimmedPrice = trimmed;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(GetType().FullName).Append(":\n  Id=").Append(Id).Append("\n  StoreId=").Append(StoreId).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"  Type={Type}\n");
        text.Append("  Price=").Append(Price).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"  PriceAmount={PriceAmount}\n");
        text.Append("  CurrencyCode=").Append(CurrencyCode);
        return text.ToString();
    }

    [GeneratedRegex("[0-9][0-9 \u00A0,.]*[0-9]", RegexOptions.CultureInvariant)]
    private static partial Regex PricePattern();
}
