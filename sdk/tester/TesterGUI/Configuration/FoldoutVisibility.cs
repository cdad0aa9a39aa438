using System.Reflection;

namespace Brisken.TesterGUI.Configuration;

/// <summary>Which panel classes the overlay creates.</summary>
[Serializable]
public sealed class FoldoutVisibility
{
    public List<FoldoutVisibilityPreference> foldoutStatus = [];

    /// <summary>The row named exactly after the class decides; without one, the class's default visibility.</summary>
    public bool ShouldDisplayFoldout(Type panelClass)
    {
        ArgumentNullException.ThrowIfNull(panelClass);
        foreach (var row in foldoutStatus)
        {
            if (string.Equals(row.foldoutName, panelClass.Name, StringComparison.Ordinal))
                return row.enabled;
        }

        return GetDefaultEnabledStatus(panelClass);
    }

    /// <summary>The <see cref="DefaultVisibilityAttribute"/> of the class or a base class; true without one.</summary>
    public static bool GetDefaultEnabledStatus(Type panelClass) =>
        panelClass.GetCustomAttribute<DefaultVisibilityAttribute>(inherit: true)?.enabledByDefault ?? true;
}
