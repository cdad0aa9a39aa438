using Brisken.Initialization;

namespace Brisken.UI;

/// <summary>The window service contract; this program has no implementation, so its slot stays empty.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/uiModuleType", "Brisken.UI.UIService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IUIService : ICoreService
{
    /// <summary>The window that has the focus, or none.</summary>
    IWindow? GetCurrentFocusedWindow();

    /// <summary>Hides the window that has the focus.</summary>
    void HideCurrentFocusedWindow();

    /// <summary>The window known as <paramref name="windowKey"/>, or none.</summary>
    IWindow? GetWindow(string windowKey);

    /// <summary>The window shown while the activity service is entered, or none.</summary>
    IActivityWindow? GetActivityWindow();
}
