/*
 * Adds JSON to the plain GET: the constructor sets the headers, the base class sends and checks
 * the outcome, and Data parses the body anew on each read.
 */
using Brisken.Serialization.Json;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>A GET whose answer is JSON read into a <typeparamref name="T"/>.</summary>
public sealed class JsonApiGetRequest<T> : ApiGetRequest
{
    public JsonApiGetRequest(string url, Route route)
        : this(url, route, null)
    {
    }

    public JsonApiGetRequest(string url, Route route, IReadOnlyDictionary<string, string>? additionalRequestHeaders)
        : base(url, route)
    {
        // Names compare by exact case: a caller's "accept" replaces this default, while "Accept"
        // becomes a second entry.
        RequestHeaders = new Dictionary<string, string>(StringComparer.Ordinal) { ["accept"] = "application/json" };
        foreach (var (name, value) in additionalRequestHeaders ?? new Dictionary<string, string>())
        {
            RequestHeaders[name] = value;
        }

        foreach (var (name, value) in RequestHeaders)
        {
            SetRequestHeader(name, value);
        }
    }

    /// <summary>
    /// Passed to the request in the constructor only, so entries added later are not sent.
    /// </summary>
    public Dictionary<string, string> RequestHeaders { get; }

    /// <summary>The answer read as JSON after a success; the default before or after a failure.</summary>
    public T? Data => HasSucceeded ? Json.DeserializeFromString<T>(DownloadText) : default;

    public new async Task<T?> SendAsync()
    {
        // On a repeated call this returns without waiting for the first, so Data is default while
        // the answer is pending.
        await base.SendAsync();
        return Data;
    }

    public void Send(Action<T?> callback)
    {
        if (callback is null)
        {
            throw new ArgumentNullException(nameof(callback), "Cannot be null:callback");
        }

        Send(_ => callback(Data));
    }
}
