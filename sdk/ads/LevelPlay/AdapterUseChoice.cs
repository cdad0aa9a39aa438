namespace Brisken.Advertisements.LevelPlay;

/// <summary>Whether one network adapter is built into the app; read when building, not at run time.</summary>
[Serializable]
public class AdapterUseChoice
{
    public string adapterName = string.Empty;

    public bool use = true;

    public bool isRequired;

    public bool isDefault;
}
