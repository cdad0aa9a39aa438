using Brisken.Web;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo;

/// <summary>
/// One HTTP exchange through the SDK's web layer, awaited; the await resumes where it was made (the main thread in
/// the game). Counts the exchanges in flight, so a headless run can let them finish before stepping on.
/// </summary>
internal readonly record struct Exchange(ExchangeKind Kind, int Status, string? Body, string? Error)
{
    private const string TimeoutText = "The operation has timed out.";
    private static readonly Lock Gate = new();
    [NoResetNeeded("counts the exchanges under way, which end by themselves")]
    private static int inFlight;
    [NoResetNeeded("counts the exchanges under way, which end by themselves")]
    private static TaskCompletionSource idle = Completed();

    /// <summary>Exchanges sent and not yet answered.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Completes once no exchange is in flight.</summary>
    public static Task WhenIdle()
    {
        lock (Gate)
        {
            return idle.Task;
        }
    }

    public static async Task<Exchange> GetAsync(string url) => Of(await SendAsync(new WebRequest(url)));

    public static async Task<Exchange> PostJsonAsync(string url, string json) => Of(await SendAsync(new WebRequest(url, new JsonPayload(json))));

    /// <summary>Sends the request and gives its response once it has come, counted among the exchanges in flight.</summary>
    public static Task<WebResponse?> SendAsync(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var completion = new TaskCompletionSource<WebResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);
        request.DispatchEventsInMainThread = false;
        Begin();
        request.Send(() =>
        {
            completion.TrySetResult(request.Response);
            End();
        });
        return completion.Task;
    }

    /// <summary>
    /// Sends the request on the calling thread and gives its response once it has come; the thread waits meanwhile,
    /// and nothing on another thread (the main thread included) is needed to finish it.
    /// </summary>
    public static WebResponse? Send(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.DispatchEventsInMainThread = false;
        Begin();
        try
        {
            request.SendAndWait();
            return request.Response;
        }
        finally
        {
            End();
        }
    }

    /// <summary>Counts an exchange made through another client among those in flight until it ends.</summary>
    public static async Task<T> Track<T>(Task<T> exchange)
    {
        ArgumentNullException.ThrowIfNull(exchange);
        Begin();
        try
        {
            // The count drops when the answer is in, not when the main thread next runs the caller.
            return await exchange.ConfigureAwait(false);
        }
        finally
        {
            End();
        }
    }

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.SetResult();
        return done;
    }

    private static void Begin()
    {
        lock (Gate)
        {
            if (inFlight++ == 0)
            {
                idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    private static void End()
    {
        lock (Gate)
        {
            if (--inFlight == 0)
            {
                idle.TrySetResult();
            }
        }
    }

    // The web layer reports an error status with its code and body, and a missing answer with code 0.
    private static Exchange Of(WebResponse? response)
    {
        if (response is null)
        {
            return new Exchange(ExchangeKind.Failed, 0, null, "no response");
        }

        if (response.code != 0)
        {
            return new Exchange(ExchangeKind.Answered, response.code, response.cachedText, response.message);
        }

        if (string.Equals(response.message, TimeoutText, StringComparison.Ordinal))
        {
            return new Exchange(ExchangeKind.TimedOut, 0, null, response.message);
        }

        return new Exchange(ExchangeKind.ConnectionFailure, 0, null, response.message);
    }
}
