/*
 * Holds one purchase, either reported by a store or rebuilt from the text that GetSaveData writes.
 * Constructors given a product id mark the purchase Succeeded and look the id up in the provider's
 * ProductCache, so the products must be built first. Later records of the same purchase are merged
 * in through Update(IPurchase), which changes this object and the Product it shares with that
 * cache. Because the provider is held weakly, Provider can become null during the purchase's life,
 * and product lookups then only log an error.
 */
using System.Globalization;
using System.Text;

namespace Brisken.InAppPurchases;

/// <summary>One purchase; providers create, cache and update it, everyone else reads it through <see cref="IPurchase"/>.</summary>
public class Purchase : IPurchase
{
    public const string KeyPurchaseToken = "pt";
    public const string KeySubscriptionInfo = "si";

    // Held weakly: a purchase kept by a listener must not keep its provider alive.
    private readonly WeakReference<IInAppPurchasesProvider>? provider;

    /// <summary>
    /// Leaves State at Unspecified and Product null. The other constructors chain here first
    /// because Update(productId) reads Provider.
    /// </summary>
    public Purchase(IInAppPurchasesProvider? provider) =>
        this.provider = provider is null ? null : new WeakReference<IInAppPurchasesProvider>(provider);

    public Purchase(IInAppPurchasesProvider? provider, string? productId)
        : this(provider)
    {
        State = PurchaseState.Succeeded;
        Update(productId);
    }

    /// <summary>Rebuilt from stored save data ("pt:" token "|si:" subscription data); unreadable text gives no token.</summary>
    public Purchase(IInAppPurchasesProvider? provider, string? productId, string? dataString)
        : this(provider)
    {
        State = PurchaseState.Succeeded;
        // Pieces split at their first colon only, so "pt:abc|si:ed:500" gives the token "abc" and
        // the subscription text "ed:500", which SubscriptionInfo parses in turn.
        var values = SaveDataText.Parse(dataString, '|');
        Cached = true;
        if (values.TryGetValue(KeyPurchaseToken, out var token))
        {
            Token = token;
        }

        if (values.TryGetValue(KeySubscriptionInfo, out var subscription))
        {
            // An empty text, which GetSaveData writes when there is no subscription data, still
            // creates an info: expiry at tick 0 and state Inactive.
            SubscriptionInfo = new SubscriptionInfo(subscription);
        }

        Update(productId);
    }

    public Purchase(IInAppPurchasesProvider? provider, (string? ProductId, string? Token) purchase)
        : this(provider)
    {
        Token = purchase.Token;
        State = PurchaseState.Succeeded;
        Update(purchase.ProductId);
    }

    public virtual IInAppPurchasesProvider? Provider => provider is not null && provider.TryGetTarget(out var target) ? target : null;

    public virtual PurchaseState State { get; protected internal set; }

    public virtual IProduct? Product { get; protected internal set; }

    /// <summary>
    /// Keys the provider's PurchaseCache; setting it here does not move an existing entry to the
    /// new key.
    /// </summary>
    public virtual string? Token { get; protected internal set; }

    public virtual DateTime Date { get; protected internal set; }

    public virtual bool Restored { get; protected internal set; }

    public virtual string? BaseCost { get; protected internal set; }

    public virtual bool Sandboxed { get; protected internal set; }

    public virtual ISubscriptionInfo? SubscriptionInfo { get; protected internal set; }

    /// <summary>
    /// Has no state of its own, so a finalised purchase of any product type reads as consumed.
    /// </summary>
    public virtual bool Consumed => Finalized;

    public virtual bool Finalized { get; internal set; }

    public virtual PurchaseFailureReason FailureReason { get; internal set; }

    /// <summary>Rebuilt from stored data rather than reported by the store.</summary>
    public bool Cached { get; internal set; }

    /// <summary>Points <see cref="Product"/> at the provider's cached product of that id; an unknown id only logs an error.</summary>
    public void Update(string? productId)
    {
        // The lookup needs a live provider derived from InAppPurchasesProvider; on a miss Product
        // keeps its earlier value.
        if (!string.IsNullOrEmpty(productId) && Provider is InAppPurchasesProvider owner && owner.ProductCache.TryGetValue(productId, out var product))
        {
            Product = product;
            return;
        }

        Log.Error(Defines.Tag + " " + GetType().Name + "::Update No initialized products found with Id=" + productId + ", please check the config!");
    }

    /// <summary>Merges another record of the same purchase into this one, keeping values the other does not have.</summary>
    public virtual void Update(IPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        State = purchase.State;
        if (purchase.Product is { } otherProduct)
        {
            if (Product is Product mine)
            {
                // Updates the existing instance in place, so the provider's cached product and
                // every other holder see the new values.
                mine.Update(otherProduct);
            }
            else
            {
                Product = otherProduct;
            }
        }

        if (!string.IsNullOrEmpty(purchase.Token))
        {
            Token = purchase.Token;
        }

        // DateTime.MinValue, the default, counts as "no date" and must not erase a known one.
        if (purchase.Date != DateTime.MinValue)
        {
            Date = purchase.Date;
        }

        // A bool cannot show that it is missing, so Restored, Sandboxed and Finalized are
        // overwritten even by false.
        Restored = purchase.Restored;
        if (!string.IsNullOrEmpty(purchase.BaseCost))
        {
            BaseCost = purchase.BaseCost;
        }

        Sandboxed = purchase.Sandboxed;
        Finalized = purchase.Finalized;
        if (purchase.SubscriptionInfo is { } otherInfo)
        {
            if (SubscriptionInfo is SubscriptionInfo info)
            {
                // Online mode takes over the other record's state and set dates; an info of
                // another class turns this one Inactive.
                info.Update(otherInfo, online: true);
            }
            else
            {
                SubscriptionInfo = otherInfo;
            }
        }

        // Merging a store's record clears the flag; an IPurchase of another class counts as not
        // cached.
        Cached = purchase is Purchase other && other.Cached;
    }

    /// <summary>The text the local subscription storage keeps: "pt:" token, "|si:" subscription data.</summary>
    public string GetSaveData() =>
        KeyPurchaseToken + ":" + Token + "|" + KeySubscriptionInfo + ":" + (SubscriptionInfo as SubscriptionInfo)?.GetDataString();

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(GetType().FullName).Append(":\n");
        // Expands to the product's own multi-line text, or to nothing when Product is null.
        text.Append(CultureInfo.InvariantCulture, $"Product={Product}\n");
        text.Append(CultureInfo.InvariantCulture, $"State={State}\n");
        text.Append("Token=").Append(Token).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Date={Date}\n");
        text.Append(CultureInfo.InvariantCulture, $"Restored={Restored}\n");
        text.Append("BaseCost=").Append(BaseCost).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Sandboxed={Sandboxed}\n");
        text.Append(CultureInfo.InvariantCulture, $"Finalized={Finalized}\n");
        text.Append(CultureInfo.InvariantCulture, $"Cached={Cached}");
        return text.ToString();
    }
}
