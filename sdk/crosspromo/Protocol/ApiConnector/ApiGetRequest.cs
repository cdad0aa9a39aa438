using Brisken.Web;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>A GET of one route of the cross-promotion server, with its outcome checked and logged.</summary>
public class ApiGetRequest
{
    private const string LogTag = "[ApiConnector]";

    private readonly WebRequest request;

    /// <summary>The sending of the request, present once it has been sent; complete once the answer is there.</summary>
    private Task<WebResponse?>? asyncOperation;

    /// <summary>A GET of <paramref name="url"/> + "/" + the route's text.</summary>
    public ApiGetRequest(string url, Route route)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(route);
        FullUrl = url + "/" + route.Build();
        request = new WebRequest(FullUrl);
    }

    public string FullUrl { get; }

    /// <summary>The result of the success check after sending.</summary>
    public bool HasSucceeded { get; private set; }

    public bool IsDone => request.HasResponse;

    public bool IsSent => asyncOperation is not null;

    /// <summary>
    /// Send synchronously: <see cref="SendAsync"/> then runs the exchange on the calling thread and gives back a task
    /// that is already complete. Off by default, as it holds the calling thread (the main thread in the game) until
    /// the answer or the time-out.
    /// </summary>
    public bool BlockThread { get; set; }

    public long ResponseCode => request.Response?.code ?? 0;

    public float Progress => IsDone ? 1f : 0f;

    public string? Error => request.Response?.message;

    /// <summary>The error text of reading an answer's body that the server did send, or none.</summary>
    public string? DownloadHandlerError => request.Response is { code: > 0 and < 400, success: false } response ? response.message : null;

    /// <summary>The time-out in seconds.</summary>
    public int Timeout
    {
        get => request.Timeout / 1000;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            request.Timeout = value * 1000;
        }
    }

    /// <summary>The answer's body; none before the answer.</summary>
    protected string? DownloadText => request.Response?.cachedText;

    /// <summary>Sends once; <paramref name="requestCallback"/> is called when the answer is there.</summary>
    public void Send(Action<ApiGetRequest> requestCallback)
    {
        if (requestCallback is null)
        {
            throw new ArgumentNullException(nameof(requestCallback), "Cannot be null:requestCallback");
        }

        if (IsSent)
        {
            WarnSentTwice();
            if (IsDone)
            {
                requestCallback(this);
            }

            return;
        }

        _ = SendAsync().ContinueWith(_ => requestCallback(this), SchedulerChoice.CurrentOrDefault());
    }

    /// <summary>
    /// Sends once and checks the outcome; a second call only warns. With <see cref="BlockThread"/> the outcome is
    /// checked before this returns, and the task it gives is already complete.
    /// </summary>
    public Task SendAsync()
    {
        if (IsSent)
        {
            WarnSentTwice();
            return Task.CompletedTask;
        }

        if (BlockThread)
        {
            asyncOperation = Task.FromResult(Exchange.Send(request));
            CheckOutcome();
            return Task.CompletedTask;
        }

        asyncOperation = Exchange.SendAsync(request);
        return CompleteAsync(asyncOperation);
    }

    /// <summary>Whether the answer arrived with a success status and its body was read whole; logs why not.</summary>
    public bool RequestSucceeded()
    {
        if (request.Response is not { } response)
        {
            Log.ErrorFormat("{0} Request has not finished yet.", LogTag);
            return false;
        }

        if (response.code == 0)
        {
            Log.ErrorFormat("{0} A connection error occured during a network call. Error: {1}", LogTag, response.message);
            return false;
        }

        if (response.code >= 400)
        {
            Log.ErrorFormat("{0} The request succeeded in communicating with the server, but received an error defined by connection protocol. Error: {1}.", LogTag, response.message);
            return false;
        }

        if (!response.success)
        {
            Log.ErrorFormat("{0} The request succeeded in communicating with the server, but encountered an error while processing the data. Error: {1}.", LogTag, response.message);
            return false;
        }

        return true;
    }

    /// <summary>Sets a header of the request.</summary>
    protected void SetRequestHeader(string name, string value) => request.SetRequestHeader(name, value);

    // The await resumes where the request was sent (the main thread in the game).
    private async Task CompleteAsync(Task<WebResponse?> sending)
    {
        await sending;
        CheckOutcome();
    }

    private void CheckOutcome()
    {
        HasSucceeded = RequestSucceeded();
        if (HasSucceeded)
        {
            Log.InfoFormat("{0} Api get request succeeded with code {1}. Full Url: {2}.", LogTag, ResponseCode, FullUrl);
        }
    }

    private static void WarnSentTwice() =>
        Log.WarningFormat("{0} Request has already been sent. To see if the request has been finished check {1} property.", LogTag, nameof(IsDone));
}
