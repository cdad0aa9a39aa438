namespace Brisken.Plugins;

/// <summary>The system part of the plugins service: it disables and re-enables all touches.</summary>
public interface ISystem
{
    /// <summary>Raised when all touches are disabled.</summary>
    event Action? DisableAllTouches;

    /// <summary>Raised when all touches are enabled again.</summary>
    event Action? EnableAllTouches;
}
