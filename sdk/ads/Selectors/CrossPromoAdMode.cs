namespace Brisken.Advertisements.Selectors;

/// <summary>How cross-promotion is meant to serve a kind; carried in the document, not read by the selection.</summary>
public enum CrossPromoAdMode
{
    Disabled = 0,
    NoFillOnly = 1,
    Interval = 2,
}
