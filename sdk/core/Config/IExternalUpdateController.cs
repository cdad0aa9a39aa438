namespace Brisken.Config;

/// <summary>An object made from the configuration that says whether remote patches may change it while it lives.</summary>
public interface IExternalUpdateController
{
    /// <summary>Whether patches are written into the object.</summary>
    bool WantsExternalUpdates { get; }
}
