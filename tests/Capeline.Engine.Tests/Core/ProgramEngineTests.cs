namespace Capeline.Engine.Tests.Core;

/// <summary>The program's own engine is current on threads that carry no engine of their own; it changes process-wide state, so it runs alone.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProgramEngineTests
{
    [Fact]
    public void The_programs_engine_serves_threads_without_a_flow_but_a_flows_own_engine_wins_and_disposal_clears_it()
    {
        Engine? seenOutside;
        using (var program = new Engine(new EngineOptions { Headless = true, ProcessWide = true }))
        {
            using var own = Engine.CreateHeadless();
            Assert.Same(own, Engine.CurrentOrNull);

            seenOutside = OnThreadWithoutFlow(() => Engine.CurrentOrNull);
            Assert.Same(program, seenOutside);
        }

        Assert.Null(OnThreadWithoutFlow(() => Engine.CurrentOrNull));
    }

    private static T OnThreadWithoutFlow<T>(Func<T> read)
    {
        T result = default!;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() => result = read());
            thread.Start();
        }

        thread.Join();
        return result;
    }
}
