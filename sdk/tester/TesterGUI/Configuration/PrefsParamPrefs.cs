using System.Globalization;
using Capeline.Engine;

namespace Brisken.TesterGUI.Configuration;

/// <summary>
/// A simpler cell over one preference ("PrefsParam_" + its key): every read goes back to the stored text, every
/// write stores and saves at once, both in the current culture's notation, and both are written to the console.
/// </summary>
public sealed class PrefsParamPrefs<T>
    where T : IConvertible
{
    public const string KeyPrefix = "PrefsParam_";

    private readonly string key;
    private T value;

    public PrefsParamPrefs(string key)
        : this(key, default!)
    {
    }

    public PrefsParamPrefs(string key, T defaultValue)
    {
        this.key = KeyPrefix + key;
        value = defaultValue;
    }

    /// <summary>Run after each write.</summary>
    public Action? onChanged;

    public bool HasValue => Prefs.HasKey(key);

    public bool IsSet => HasValue;

    public T Value
    {
        get
        {
            if (HasValue)
            {
                value = (T)Convert.ChangeType(Prefs.GetString(key), typeof(T), CultureInfo.CurrentCulture);
            }

            EngineConsole.Log(string.Format(CultureInfo.CurrentCulture, "returning Value {0}", value));
            return value;
        }

        set
        {
            EngineConsole.Log(string.Format(CultureInfo.CurrentCulture, "Writing {0} = {1}", key, value));
            this.value = value;
            Prefs.SetString(key, Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty);
            Prefs.Save();
            onChanged?.Invoke();
        }
    }
}
