using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.UserInput;

/// <summary>
/// Creates one persistent object named "Event System" that carries the user-interface event system
/// and its standard input module, unless the configuration says the game provides its own.
/// </summary>
[RequiredServices]
[InitializeAfterServices("Brisken.Logging.ILoggerConfiguratorService")]
[FormerlyKnownAs("Brisken.Input.InputService")]
[FormerlyKnownAs("Brisken.DefaultInputModule")]
public sealed class InputService : CoreService, IInputService
{
    private EventSystemAgent? agent;

    /// <inheritdoc/>
    public EventSystem? EventSystem { get; private set; }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        var config = Core.Config?.GetConfigNode<InputConfig>(InputConfig.ConfigKey) ?? new InputConfig();
        if (!config.createEventSystem)
        {
            return;
        }

        var host = new EngineObject("Event System");
        EngineObject.DontDestroyOnLoad(host);
        agent = host.AddComponent<EventSystemAgent>();
        EventSystem = agent.EventSystem;
        host.AddComponent<StandardInputModule>();
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        if (Component.Alive(agent))
        {
            EngineObject.Destroy(agent!.EngineObject);
        }

        agent = null;
        EventSystem = null;
    }
}
