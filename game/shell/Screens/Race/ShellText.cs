namespace Capeline.Game.Shell;

/// <summary>Small text helpers of the screens.</summary>
public static class ShellText
{
    /// <summary>"VELOX" gives "Velox".</summary>
    public static string Title(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
}
