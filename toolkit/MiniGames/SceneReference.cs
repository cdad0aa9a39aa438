namespace Capeline.Toolkit;

/// <summary>A scene by its registered name; empty means none.</summary>
public class SceneReference
{
    public string scenePath = "";

    public bool IsEmpty => string.IsNullOrEmpty(scenePath);
}
