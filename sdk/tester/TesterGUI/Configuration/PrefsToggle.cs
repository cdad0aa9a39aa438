using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Configuration;

/// <summary>A toggle whose value lives in a preference ("TesterGuiPrefs_" + its name): it starts from it and writes every change into it.</summary>
public sealed class PrefsToggle : Toggle
{
    private readonly BoolParam prefs;

    public PrefsToggle(string name, bool defaultValue)
        : base(name)
    {
        prefs = new BoolParam(name, defaultValue);
        SetValueWithoutNotify(prefs.Value);
        ValueChanged += e => prefs.Value = e.NewValue;
    }
}
