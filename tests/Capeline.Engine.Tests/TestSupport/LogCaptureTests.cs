/*
 * Shows that a LogCapture follows the execution context, so tests running in parallel do not see
 * each other's log lines.
 */
namespace Capeline.Engine.Tests.TestSupport;

public sealed class LogCaptureTests
{
    [Fact]
    public async Task A_capture_records_its_own_flow_and_the_workers_it_starts_but_not_a_test_running_beside_it()
    {
        using var log = new LogCapture();
        EngineConsole.Log("mine");
        await Task.Run(() => EngineConsole.LogWarning("my worker"));
        Task beside;
        // Without the flow the task does not inherit the capture. The await stays outside because
        // the suppression must be undone on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            beside = Task.Run(() => EngineConsole.Log("someone else"));
        }

        await beside;

        Assert.Equal([(LogKind.Info, "mine"), (LogKind.Warning, "my worker")], log);
        Assert.Equal(["my worker"], log.Messages(LogKind.Warning));
    }
}
