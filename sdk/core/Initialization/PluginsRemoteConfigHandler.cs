/*
 * Chains three events to bring a remote patch into the configuration: the core's successful start,
 * the plugins service's start, then each download of new parameters. Initialize reads the
 * parameter name and hooks only the first event; the later handlers hook the next one as they run.
 * The two subscribed fields keep the objects whose events are hooked, so that Deinitialize can
 * unhook those same objects.
 */
using Brisken.Config;

namespace Brisken.Initialization;

/// <summary>
/// The default remote-configuration handler: after the core has started it applies, permanently,
/// the configuration patch found in the plugins service's remote parameter, and again each time
/// new parameters arrive. Not awaitable; without a plugins service it does nothing.
/// </summary>
public sealed class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    private string coreDiffKey = string.Empty;
    private Plugins.IPluginsService? subscribedPlugins;
    private Plugins.Configuration.IConfig? subscribedParameters;

    /// <inheritdoc/>
    public bool IsAwaitable => false;

    /// <inheritdoc/>
    public void Initialize(Action? configDownloadedCallback)
    {
        var node = Core.Config?.GetDeserializedPropertyTree<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.DefaultConfigKey);
        // A missing node gives an empty key, which leaves the handler idle just as an empty
        // setting does.
        coreDiffKey = node?.coreDiffKey ?? string.Empty;
        if (!string.IsNullOrEmpty(coreDiffKey))
        {
            Core.InitializationSucceeded += OnCoreInitialized;
        }

        // Runs before this handler has applied any patch, and also when it is idle.
        configDownloadedCallback?.Invoke();
    }

    /// <inheritdoc/>
    public void Deinitialize(Action? callback)
    {
        // Removing a handler that was not added does nothing, so the key needs no check here.
        Core.InitializationSucceeded -= OnCoreInitialized;
        if (subscribedPlugins is not null)
        {
            subscribedPlugins.Initialized -= OnPluginsInitialized;
            subscribedPlugins = null;
        }

        if (subscribedParameters is not null)
        {
            subscribedParameters.NewConfigDownloaded -= TryApplyPatch;
            subscribedParameters = null;
        }

        callback?.Invoke();
    }

    private void OnCoreInitialized()
    {
        var plugins = Core.Plugins;
        if (plugins is null)
        {
            return;
        }

        if (plugins.IsInitialized)
        {
            OnPluginsInitialized();
            return;
        }

        subscribedPlugins = plugins;
        plugins.Initialized += OnPluginsInitialized;
    }

    private void OnPluginsInitialized()
    {
        if (subscribedPlugins is not null)
        {
            subscribedPlugins.Initialized -= OnPluginsInitialized;
            subscribedPlugins = null;
        }

        TryApplyPatch();
        var parameters = Core.Plugins?.Config;
        // The null check stops a repeated call from hooking the event twice, which would apply the
        // patch twice per download.
        if (parameters is not null && subscribedParameters is null)
        {
            subscribedParameters = parameters;
            parameters.NewConfigDownloaded += TryApplyPatch;
        }
    }

    private void TryApplyPatch()
    {
        var text = Core.Plugins?.Config.GetParameter(coreDiffKey, string.Empty);
        // Null or empty text means no patch, and the configuration stays as it is.
        if (!string.IsNullOrEmpty(text))
        {
            ConfigTools.ApplyPatch(text, true);
        }
    }
}
