namespace Brisken.Config;

/// <summary>An object made from the configuration that is told when a patch changed it in place.</summary>
public interface IExternalUpdateNotifier
{
    /// <summary>Called once after a patch has been written into the object.</summary>
    void UpdatedExternally();
}
