/*
 * Checks that a handler registration belongs to the engine that was current when it was made:
 * another engine does not find it, and registering without an engine throws.
 */
using Capeline.Engine;

namespace Orvix.Tests.Bridge;

/// <summary>The game's handler classes are kept by the engine they were registered under.</summary>
public sealed class HandlerRegistryTests
{
    [Fact]
    public void A_handler_registered_under_one_engine_is_not_created_under_another()
    {
        using var first = Engine.CreateHeadless();
        HandlerRegistry.Register(() => new OwnHandler());

        using (Engine.CreateHeadless())
            Assert.Null(HandlerRegistry.Create(typeof(OwnHandler).FullName!));

        // The first engine is stepped after the second is disposed, and the lookup then finds its
        // registration again.
        first.Step();
        Assert.IsType<OwnHandler>(HandlerRegistry.Create(typeof(OwnHandler).FullName!));
    }

    [Fact]
    public async Task A_registration_while_no_engine_runs_fails_instead_of_being_lost()
    {
        Task<Exception?> outcome;
        // Suppressing the flow keeps async-local state of the calling test out of the task, so no
        // ambient engine can reach the registration that way.
        using (ExecutionContext.SuppressFlow())
            outcome = Task.Run<Exception?>(() => Record.Exception(() => HandlerRegistry.Register(() => new OwnHandler())));

        Assert.IsType<InvalidOperationException>(await outcome);
    }

    private sealed class OwnHandler;
}
