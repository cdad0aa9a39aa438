namespace Capeline.Toolkit;

/// <summary>A designer data asset identified by its text id <see cref="type"/>.</summary>
public class BaseScriptableType
{
    public string type = "";
}
