using System.Globalization;
using Capeline.Engine;

namespace Brisken.TesterGUI.Configuration;

/// <summary>
/// A typed cell over one stored preference under "TesterGuiPrefs_" + its key: values are written as
/// invariant text and saved at once, so a tester's settings survive a crash.
/// </summary>
public abstract class PrefsParam<T>
{
    private const string KeyPrefix = "TesterGuiPrefs_";

    protected readonly string key;
    protected T lastValue;

    /// <summary>Runs after each saved change.</summary>
    public Action? onChanged;

    protected PrefsParam(string prefsKey)
        : this(prefsKey, default!)
    {
    }

    protected PrefsParam(string prefsKey, T defaultLastValue)
    {
        key = GetKey(prefsKey);
        lastValue = defaultLastValue;
        if (HasValue && TryRead(out var stored))
            lastValue = stored;
    }

    public T Value
    {
        get => lastValue;
        set
        {
            if (lastValue is not null && EqualityComparer<T>.Default.Equals(lastValue, value))
                return;
            SaveValue(value);
            onChanged?.Invoke();
        }
    }

    public bool HasValue => Prefs.HasKey(key);

    public static string GetKey(string incomingKey) => KeyPrefix + incomingKey;

    public virtual void SaveValue(T newValue)
    {
        lastValue = newValue;
        Prefs.SetString(key, ToText(newValue));
        Prefs.Save();
    }

    /// <summary>The stored value converted back; the default of <typeparamref name="T"/> when it cannot be read.</summary>
    public T ReadValue() => TryRead(out var value) ? value : default!;

    private static string ToText(T value) => value switch
    {
        null => string.Empty,
        bool b => b ? "True" : "False",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private bool TryRead(out T value)
    {
        var text = Prefs.GetString(key, string.Empty);
        try
        {
            value = (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.ErrorFormat(
                "[TesterGUI:PrefsParam] Failed to parse stored value for key {0}={1} with exception '{2}'. This issue should be transient - will dissapear when new values are serialized",
                key,
                text,
                e.Message);
            value = default!;
            return false;
        }
    }
}
