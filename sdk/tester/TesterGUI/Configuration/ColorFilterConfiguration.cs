namespace Brisken.TesterGUI.Configuration;

/// <summary>A console colour rule: lines containing <see cref="filterString"/> take <see cref="color"/>.</summary>
[Serializable]
public sealed class ColorFilterConfiguration
{
    public string filterString = "NorrinSelector";
    public ConfigColor color = new(0f, 1f, 0f);
    public bool enabled = true;

    public ColorFilterConfiguration()
    {
    }

    public ColorFilterConfiguration(string filterString, ConfigColor color, bool enabled)
    {
        this.filterString = filterString;
        this.color = color;
        this.enabled = enabled;
    }
}
