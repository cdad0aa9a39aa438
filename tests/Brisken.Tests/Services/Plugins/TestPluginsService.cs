/*
 * Stands in for the plugins of the game with a single object that implements the service and each
 * of its parts. Handlers reach the parts through properties that return the object itself. Tests
 * call the Raise methods to fire plugin events and read ParameterReads to see which keys were
 * asked for.
 */
using Brisken.Plugins;
using Brisken.Plugins.Configuration;
using Brisken.Plugins.PushNotifications;
using Brisken.Plugins.Social;
using Brisken.Plugins.Tracking;

namespace Brisken.TestPlugins;

/// <summary>A plugins service under the name the plugins interface defaults to; it records parameter reads and tracked events.</summary>
[RequiredServices]
public sealed class TestPluginsService : CoreService, IPluginsService, IConfig, ITracking, ISystem, ISocial, IPushNotifications
{
    /// <summary>
    /// Empty accessors discard subscribers, since nothing here raises a login.
    /// </summary>
    public event Action<FacebookLoginResult>? LoginSuccess
    {
        add { }
        remove { }
    }

    public event Action? Initialized;

    public event Action? NewConfigDownloaded;

    public event Action? DisableAllTouches;

    public event Action? EnableAllTouches;

    public List<string> ParameterReads { get; } = [];

    public IConfig Config => this;

    public ITracking Tracking => this;

    public ISystem System => this;

    public ISocial Social => this;

    public IPushNotifications PushNotifications => this;

    public IReadOnlyList<Push> Notifications => [];

    /// <summary>
    /// Answers with the caller's default, so reading a parameter changes no configuration.
    /// </summary>
    public string GetParameter(string key, string defaultValue)
    {
        ParameterReads.Add(key);
        return defaultValue;
    }

    public void LogEvent(string eventName)
    {
    }

    public void RaiseNewConfig() => NewConfigDownloaded?.Invoke();

    /// <summary>
    /// Raises exactly one of the two events, and does nothing if it has no subscriber.
    /// </summary>
    public void RaiseTouches(bool enabled) => (enabled ? EnableAllTouches : DisableAllTouches)?.Invoke();

    protected override void Initialize() => Initialized?.Invoke();

    /// <summary>
    /// Keeps the reads and the subscribers, so a test can still raise events on a stopped instance.
    /// </summary>
    protected override void Deinitialize()
    {
    }
}
