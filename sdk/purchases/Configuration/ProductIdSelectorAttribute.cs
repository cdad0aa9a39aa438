using Brisken.Config;

namespace Brisken.InAppPurchases;

/// <summary>Offers product ids of one kind in the configuration editor; the list is filled by the editor, empty here.</summary>
public sealed class ProductIdSelectorAttribute : SelectorAttribute
{
    /// <summary>The kind of product offered.</summary>
    public ProductType Type { get; set; }
}
