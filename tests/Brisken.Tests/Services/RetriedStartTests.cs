/*
 * Checks a second start after a failed one when the core waits for its remote-configuration
 * handler. The first handler is released, FailingCriticalService then fails the start, and the
 * next Start must stop that handler and wait for a new one.
 */
using Brisken.Tests.Services.Samples;

namespace Brisken.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class RetriedStartTests
{
    private const string WaitingDocument = """{ "servicesFacade": { "initializeCoreAutomatically": false, "waitForRemoteConfig": true, "remoteConfigHandlerTypeName": "Brisken.Tests.Services.Samples.RecordingHandler" } }""";

    [Fact]
    public void A_retried_start_waits_for_a_new_handler_and_the_old_one_is_stopped()
    {
        using var env = new CoreTestEnvironment(WaitingDocument, typeof(AlphaService), typeof(FailingCriticalService), typeof(RecordingHandler));
        // The environment's constructor clears this flag, so it is set afterwards.
        RecordingHandler.Awaitable = true;
        Assert.Null(env.Start());
        var first = RecordingHandler.Last!;
        first.Release();
        // Release ran the services, and the reported failure ended the start.
        Assert.False(Core.IsInitialized);
        Journal.Clear();

        Assert.Null(env.Start());

        // The old handler stops before the new one begins, and no service starts while the new one
        // waits.
        Assert.Equal(["handler:deinit", "handler:init:waiting"], Journal.All);
        Assert.True(Core.IsInitializing);
        Assert.NotSame(first, RecordingHandler.Last);
        Assert.Same(RecordingHandler.Last, Core.RemoteConfigHandler);

        RecordingHandler.Last!.Release();

        Assert.Equal(["handler:deinit", "handler:init:waiting", "init:AlphaService", "init:FailingCriticalService"], Journal.All);
        Assert.False(Core.IsInitializing);
    }
}
