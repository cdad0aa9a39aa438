namespace Brisken.TesterGUI.Configuration;

/// <summary>One row of the panel visibility list; only <see cref="foldoutName"/> and <see cref="enabled"/> are read.</summary>
[Serializable]
public sealed class FoldoutVisibilityPreference
{
    public string foldoutType = string.Empty;

    /// <summary>The panel's class name, without namespace.</summary>
    public string foldoutName = string.Empty;

    public bool enabled;
    public bool enabledByDefault;
}
