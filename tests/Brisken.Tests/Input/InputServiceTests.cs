/*
 * Checks that the input service creates its event system object only when the configuration asks
 * for it, and that stopping the service copes with the object being present or already gone. Each
 * test starts the core through CoreTestEnvironment with only the input service registered.
 */
using Brisken.Tests.Services;
using Brisken.UserInput;
using Capeline.Engine;

namespace Brisken.Tests.Input;

[Collection(ProcessStateCollection.Name)]
public sealed class InputServiceTests
{
    /// <summary>
    /// The placeholder is replaced by lower-case text because JSON does not accept the True and
    /// False that bool.ToString gives.
    /// </summary>
    private static string Document(bool createEventSystem) =>
        """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "" }, "inputConfig": { "createEventSystem": VALUE } }"""
            .Replace("VALUE", createEventSystem ? "true" : "false", StringComparison.Ordinal);

    [Fact]
    public void The_input_service_sets_up_a_persistent_event_system_and_removes_it_at_stop()
    {
        using var env = new CoreTestEnvironment(Document(true), typeof(IInputService), typeof(InputService));
        Assert.True(env.Start());

        var eventSystemObject = EngineObject.Find("Event System");
        Assert.NotNull(eventSystemObject);
        Assert.NotNull(Core.Input!.EventSystem);
        Assert.Same(env.Engine.Scenes.DontDestroyOnLoadScene, eventSystemObject.Scene);

        Core.Deinitialize();
        // The object is checked a frame after the stop, which leaves room for destruction that is
        // deferred until the frame ends.
        env.Engine.Step();

        Assert.False(Component.Alive(eventSystemObject));
    }

    [Fact]
    public void Switched_off_it_creates_nothing()
    {
        using var env = new CoreTestEnvironment(Document(false), typeof(IInputService), typeof(InputService));
        Assert.True(env.Start());

        Assert.Null(EngineObject.Find("Event System"));
        Assert.Null(Core.Input!.EventSystem);
    }

    [Fact]
    public void Stopping_after_the_object_was_destroyed_elsewhere_does_nothing()
    {
        using var env = new CoreTestEnvironment(Document(true), typeof(IInputService), typeof(InputService));
        Assert.True(env.Start());
        EngineObject.DestroyImmediate(EngineObject.Find("Event System"));

        // No frame is stepped after this, so the callback must run before Deinitialize returns.
        var stopped = false;
        Core.Deinitialize(() => stopped = true);

        Assert.True(stopped);
        Assert.Empty(env.Errors);
    }
}
