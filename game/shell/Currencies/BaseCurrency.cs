using System.Globalization;
using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>
/// One persisted currency: its amount is kept as invariant decimal text under <see cref="id"/>,
/// read once and cached, and every change is rounded up to a whole unit before it is applied.
/// </summary>
public class BaseCurrency
{
    public readonly string id;

    private double _cachedAmount;
    private bool dirty = true;

    public BaseCurrency(string id, double defaultAmount)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        this.id = id;
        if (!Prefs.HasKey(id))
        {
            Prefs.SetString(id, Format(defaultAmount));
        }
    }

    /// <summary>Raised after every change unless the caller asks for none; never empty.</summary>
    public event Action onChanged = static () => { };

    public double amount
    {
        get
        {
            if (dirty)
            {
                _cachedAmount = ReadStored();
                dirty = false;
            }

            return _cachedAmount;
        }
    }

    public void Add(double amt, bool noEvent = false) => Store(RoundUp(amt) + amount, noEvent);

    public void Set(double amt, bool noEvent = false) => Store(RoundUp(amt), noEvent);

    public bool CanAfford(double amt) => amount >= RoundUp(amt);

    // Adding 0.0 turns a negative zero (from rounding up -0.99) into 0, so "-0" is never stored or shown.
    private static double RoundUp(double amt) => Math.Ceiling(amt) + 0.0;

    private static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void Store(double value, bool noEvent)
    {
        Prefs.SetString(id, Format(value));
        _cachedAmount = value;
        dirty = false;
        if (!noEvent)
        {
            onChanged();
        }
    }

    // A damaged value reads as 0 and stays in the store untouched until the next change overwrites it.
    private double ReadStored()
    {
        if (!Prefs.HasKey(id))
        {
            return 0;
        }

        var text = Prefs.GetString(id, string.Empty);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        EngineConsole.LogError($"Stored {id} amount \"{text}\" is not a number; reading it as 0.");
        return 0;
    }
}
