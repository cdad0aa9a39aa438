using Brisken.Config;

namespace Brisken.Initialization;

/// <summary>The service core's settings: automatic start, the remote-configuration handler, implementation choices and tolerated failures.</summary>
[FormerlyKnownAs("Brisken.ModulesFacadeConfig")]
public class ServicesFacadeConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "servicesFacade";

    /// <summary>Where the implementation names of the configurable services lie.</summary>
    public const string CoreServicesConfigPath = "servicesFacade/servicesConfig";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultFileName = "Services Facade Config Node";

    /// <summary>Start the core by itself when it is first used.</summary>
    public bool initializeCoreAutomatically = true;

    /// <summary>Full class name of the remote-configuration handler to create.</summary>
    public string remoteConfigHandlerTypeName = "Brisken.Initialization.PluginsRemoteConfigHandler";

    /// <summary>Only inside an authoring editor: whether a handler is created at all (this program has none).</summary>
    public bool loadRemoteConfigOnInitializationInEditor = true;

    /// <summary>Wait for an awaitable handler before the services start.</summary>
    public bool waitForRemoteConfig;

    /// <summary>The implementation names per configurable service.</summary>
    public ServicesConfig servicesConfig = new();

    /// <summary>Full names of implementations whose failed start does not fail the core.</summary>
    public List<string> ignoredInitializationFailureTypes = [];

    /// <inheritdoc/>
    public override string Key => ConfigKey;
}
