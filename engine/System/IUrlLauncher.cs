namespace Capeline.Engine;

/// <summary>Hands a checked web address to the desktop's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="url"/>; false when the launcher could not be started.</summary>
    bool Launch(Uri url);
}
