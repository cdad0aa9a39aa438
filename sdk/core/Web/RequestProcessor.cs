namespace Brisken.Web;

/// <summary>Runs prepared web requests on pool worker threads and completes them.</summary>
public static class RequestProcessor
{
    /// <summary>Runs the one-time set-up: the shared client with its server-certificate check.</summary>
    public static void Init() => _ = SharedHttpClient.Instance;

    /// <summary>Queues the exchange of <paramref name="request"/> on the thread pool.</summary>
    public static void CreateRequest(WebRequest request) =>
        ThreadPool.QueueUserWorkItem(HttpRequestThreadProcessor, request);

    /// <summary>The worker: waits for the answer and completes the request with it.</summary>
    public static void HttpRequestThreadProcessor(object? data)
    {
        var response = new WebResponse();
        if (data is not WebRequest { PlatformRequest: { } platform } request)
        {
            Log.Error("The data used for starting a thread is not of type 'ResponseThreadData'.");
            return;
        }

        try
        {
            var (code, body) = platform.Execute();
            response.success = true;
            response.code = code;
            response.cachedText = body;
        }
        catch (WebTransportException e)
        {
            response.message = e.Message;
            response.success = e.Status == WebTransportStatus.Success;
            if (e.StatusCode is { } code)
            {
                response.code = code;
                response.cachedText = e.Body;
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Unhandled exception with request ({0})\n{1}", e.GetType().Name, e.Message);
        }

        request.FinalizeRequest(response);
    }
}
