namespace Brisken.UI;

/// <summary>A window that handles the device's back request itself.</summary>
public interface IBackRequestHandler
{
    /// <summary>Handles one back request.</summary>
    void ProcessBackRequest();
}
