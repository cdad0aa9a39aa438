/*
 * Keeps a running amount of one asset within optional limits. Add and Set round their input,
 * change quantity, pass it through ManageOverflow and then call OnChanged unless told not to;
 * Subtract is Add with the sign turned. VirtualQuantityOverflow holds the limit rule that both
 * ManageOverflow and VirtualAdd use. Comparing two quantities and writing JSON take the id from
 * the asset itself, so the asset must be found in its catalogue first.
 */
using System.Text.Json.Nodes;

namespace Capeline.Toolkit;

/// <summary>
/// An amount of one referenced asset with an optional maximum (−1 or 0: none), change notification and a JSON form
/// { asset id: amount }. Amounts passed in are rounded up to the next whole number first.
/// </summary>
public class BaseScriptableTypeQuantity<TReference, TScriptable> : IJsonSerializable
    where TReference : BaseScriptableTypeReference<TScriptable>
    where TScriptable : BaseScriptableType
{
    public Action? onChanged;

    public double quantity;

    public double maxQuantity = -1;

    public BaseScriptableTypeQuantity(TReference reference)
    {
        this.reference = reference;
    }

    /// <summary>
    /// Stores the amount as given: 2.5 stays 2.5 here, while Set(2.5) stores 3.
    /// </summary>
    public BaseScriptableTypeQuantity(TReference reference, double amount)
        : this(reference)
    {
        quantity = amount;
    }

    public TReference reference { get; set; }

    public TScriptable? data => reference.data;

    public virtual double amount => quantity;

    public virtual double maxAmount => maxQuantity;

    public virtual void OnChanged() => onChanged?.Invoke();

    /// <summary>
    /// Computes the limited value without storing it. With a maximum of 10, 12 becomes 10 and -3
    /// becomes 0; with a maximum of 0 or -1, 12 stays 12. Allowing overflow skips the floor as
    /// well, so -3 stays -3.
    /// </summary>
    public virtual double VirtualQuantityOverflow(bool allowOverflow, double value)
    {
        if (allowOverflow)
        {
            return value;
        }

        if (value > maxQuantity && maxQuantity > 0)
        {
            value = maxQuantity;
        }

        return value < 0 ? 0 : value;
    }

    /// <summary>Applies the maximum (and the floor of 0) unless overflow is allowed; returns the part cut off.</summary>
    public virtual double ManageOverflow(bool allowOverflow)
    {
        var old = quantity;
        quantity = VirtualQuantityOverflow(allowOverflow, quantity);
        // Positive when the maximum cut something off, negative when the floor raised a value: -2
        // raised to 0 returns -2.
        return old - quantity;
    }

    /// <summary>What adding would add, leaving the record unchanged.</summary>
    public virtual double VirtualAdd(double addAmount, bool allowOverflow = false)
        => VirtualQuantityOverflow(allowOverflow, quantity + addAmount) - quantity;

    /// <summary>Adds the rounded amount; returns the part actually added (as a positive number).</summary>
    public virtual double Add(double amount, bool allowOverflow = false, bool surpressEvent = false)
    {
        var rounded = Math.Ceiling(amount);
        quantity += rounded;
        var cut = ManageOverflow(allowOverflow);
        if (!surpressEvent)
        {
            OnChanged();
        }

        // At 8 of 10, adding 5 gives 13, cuts 3 and returns 2. At 3, subtracting 5 gives -2, a cut
        // of -2, and returns 3, the part really removed.
        return Math.Abs(rounded - cut);
    }

    /// <summary>
    /// A quantity of a different asset changes nothing, raises no event and returns 0.
    /// </summary>
    public virtual double Add(BaseScriptableTypeQuantity<TReference, TScriptable> other, bool allowOverflow = false, bool surpressEvent = false)
        => SameAsset(other) ? Add(other.amount, allowOverflow, surpressEvent) : 0;

    public virtual double Subtract(double amount, bool allowOverflow = false, bool surpressEvent = false)
        => Add(-amount, allowOverflow, surpressEvent);

    public virtual double Subtract(BaseScriptableTypeQuantity<TReference, TScriptable> other, bool allowOverflow = false, bool surpressEvent = false)
        => SameAsset(other) ? Subtract(other.amount, allowOverflow, surpressEvent) : 0;

    /// <summary>
    /// Overflow is allowed by default, unlike in Add, so pass false to have the maximum and the
    /// floor of 0 applied.
    /// </summary>
    public virtual void Set(double amount, bool allowOverflow = true, bool surpressEvent = false)
    {
        quantity = Math.Ceiling(amount);
        ManageOverflow(allowOverflow);
        if (!surpressEvent)
        {
            OnChanged();
        }
    }

    public virtual bool CanAfford(double amount) => quantity >= Math.Ceiling(amount);

    /// <summary>
    /// Leaves an amount above the new maximum in place unless allowOverflow is false; then returns
    /// the part cut off. OnChanged is not called either way.
    /// </summary>
    public virtual double SetMaxAmount(double amount, bool allowOverflow = true)
    {
        maxQuantity = amount;
        return ManageOverflow(allowOverflow);
    }

    public virtual double GetMaxAmount() => maxQuantity;

    public virtual JsonNode SerializeJSON() => new JsonObject { [AssetType] = quantity };

    /// <summary>
    /// Writes quantity directly, with no rounding, limit or notification. A missing or null entry
    /// for this asset's id keeps the present amount.
    /// </summary>
    public virtual void DeserializeJSON(JsonNode data)
    {
        if (data is JsonObject entries && entries.TryGetPropertyValue(AssetType, out var value) && value is not null)
        {
            quantity = value.GetValue<double>();
        }
    }

    private string AssetType => (data ?? throw new InvalidOperationException($"The asset '{reference.type}' of this quantity is not loaded.")).type;

    private bool SameAsset(BaseScriptableTypeQuantity<TReference, TScriptable> other) => other.AssetType == AssetType;
}
