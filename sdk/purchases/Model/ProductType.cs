namespace Brisken.InAppPurchases;

/// <summary>What a store product is; the numbers are fixed.</summary>
public enum ProductType
{
    None = 0,
    Consumable = 1,
    NonConsumable = 2,
    Subscription = 3,
}
