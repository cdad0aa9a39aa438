namespace Brisken.Store;

/// <summary>An event about one store item.</summary>
public delegate void StoreItemEventDelegate(string itemId);

/// <summary>An event about one store item bought with one currency.</summary>
public delegate void StoreItemCurrencyEventDelegate(string itemId, string currencyId);

/// <summary>An event about one currency.</summary>
public delegate void StoreCurrencyEventDelegate(string currencyId);

/// <summary>A currency's balance changed from <paramref name="oldValue"/> to <paramref name="newValue"/>.</summary>
public delegate void StoreCurrencyChangedFromEventDelegate(string currencyId, long newValue, long oldValue);
