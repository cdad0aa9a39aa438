namespace Brisken.Initialization;

/// <summary>
/// The implementation class names of the configurable services, by key; empty selects the
/// interface's default. Resolution reads the document's raw properties, so keys missing here work too.
/// </summary>
public class ServicesConfig
{
    /// <summary>Implementation of the assets service.</summary>
    public string assetsServiceType = string.Empty;

    /// <summary>Implementation of the adverts service.</summary>
    public string advertsServiceType = string.Empty;

    /// <summary>Implementation of the audio service.</summary>
    public string audioServiceType = string.Empty;

    /// <summary>Implementation of the data service.</summary>
    public string dataServiceType = string.Empty;

    /// <summary>Implementation of the localization service.</summary>
    public string localizationServiceType = string.Empty;

    /// <summary>Implementation of the logger configurator service.</summary>
    public string loggerConfiguratorServiceType = string.Empty;

    /// <summary>Implementation of the plugins service.</summary>
    public string pluginsServiceType = string.Empty;

    /// <summary>Implementation of the state service.</summary>
    public string stateServiceType = string.Empty;

    /// <summary>Implementation of the store service.</summary>
    public string storeServiceType = string.Empty;

    /// <summary>Implementation of the date-time provider service.</summary>
    public string dateTimeServiceType = string.Empty;
}
