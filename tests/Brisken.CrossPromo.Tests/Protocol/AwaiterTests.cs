/*
 * Awaits a web request and a scene load through their awaiters, checking that a failure also ends
 * the wait and that continuations run.
 */
using Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;
using Brisken.Web;
using Capeline.Engine;

namespace Brisken.CrossPromo.Tests.Protocol;

public sealed class AwaiterTests
{
    [Fact]
    public async Task A_sent_request_is_awaited_until_its_answer_even_a_failed_one()
    {
        // No engine frames run in this test, so the request's events must not depend on
        // main-thread dispatch.
        var request = new WebRequest("http://127.0.0.1:9/nothing-listens-here") { DispatchEventsInMainThread = false };
        request.Send();

        var response = await AwaitRequest(request).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Same(request.Response, response);
        Assert.Equal(0, response.code);
        Assert.True(request.GetAwaiter().IsCompleted);
    }

    [Fact]
    public void An_engine_operation_is_complete_once_done_and_runs_a_late_continuation_at_once()
    {
        using var engine = Engine.CreateHeadless();
        engine.Scenes.Registry.Register(0, "level", _ => { });
        var awaiter = new AsyncOperationAwaiter(engine.Scenes.LoadSceneAsync("level"));
        var resumed = 0;
        awaiter.OnCompleted(() => resumed++);
        Assert.False(awaiter.IsCompleted);

        engine.RunFrames(5);
        Assert.True(awaiter.IsCompleted);
        Assert.Equal(1, resumed);

        // The operation is already done, so the callback runs inside OnCompleted and the count
        // reaches 2 without another frame.
        awaiter.OnCompleted(() => resumed++);
        Assert.Equal(2, resumed);
    }

    /// <summary>
    /// Wraps the awaitable request in a Task, which WaitAsync can then limit.
    /// </summary>
    private static async Task<WebResponse> AwaitRequest(WebRequest request) => await request;
}
