using System.Runtime.CompilerServices;
using Brisken.Web;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>
/// Awaits a sent web request: complete once its answer is there, the continuation run once from the request's
/// executed event (on the main thread when the request dispatches there).
/// </summary>
public readonly struct WebRequestAwaiter : INotifyCompletion
{
    private readonly WebRequest request;

    public WebRequestAwaiter(WebRequest request) => this.request = request ?? throw new ArgumentNullException(nameof(request));

    public bool IsCompleted => request.HasResponse;

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var owner = request;
        var ran = 0;
        void Run()
        {
            if (Interlocked.Exchange(ref ran, 1) == 0)
            {
                owner.Executed -= Run;
                continuation();
            }
        }

        owner.Executed += Run;

        // The answer may have come between the completion check and the subscription.
        if (owner.HasResponse)
        {
            Run();
        }
    }

    /// <summary>The answer.</summary>
    public WebResponse GetResult() => request.Response ?? throw new InvalidOperationException("The request has no answer yet.");
}
