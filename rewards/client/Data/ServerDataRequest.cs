/*
 * Fetches one record class and keeps its latest good answer, both as raw JSON and as a read
 * object. Do_Get builds the path, sends the request, stores a successful answer, and then tells
 * the lasting listeners in callback before the one-off OnGot. Both GetData overloads read the
 * record from the stored JSON again at each call and run its OnCreated.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>One cached GET of a record class: its route, last successful answer and listeners.</summary>
public sealed class ServerDataRequest
{
    public ChildTypeReference<ServerGet> dataType;
    public JsonNode? data;
    public object? cached_object_data;
    public bool addedEvent;
    public GetQuery? cached_Query;
    public Action<bool, JsonNode>? callback;

    private readonly Type recordType;
    private string __url__ = "";

    public ServerDataRequest(Type recordType)
    {
        this.recordType = recordType;
        dataType = new ChildTypeReference<ServerGet> { childType = recordType };
    }

    public Type RecordType => recordType;

    public string name => dataType.ChildTypeString;

    public string Name => name;

    public string url
    {
        get
        {
            // Computed at first use and then kept, so a route must not depend on state that
            // changes later.
            if (__url__.Length == 0)
                __url__ = NewRecord().GetRequestURL();
            return __url__;
        }
    }

    public object? dataObject => GetData();

    public object? GetObject() => cached_object_data;

    public async Task Do_Get(Action<bool, JsonNode>? OnGot, GetQuery? query, bool requireLogin)
    {
        // A query given by the caller wins over the record's own. With neither, the query of an
        // earlier call stays in use.
        if (query is not null)
            cached_Query = query;
        else if (NewRecord().GetQuery() is { } own)
            cached_Query = own;

        var path = cached_Query is null ? url : url + "?" + cached_Query.GetAsUrl();
        var answer = await RequestHandler.DoGet(path, NewRecord().GetRateLimit(), false, requireLogin);

        // A refused or failed fetch keeps the last good answer rather than replacing it with an empty record.
        var handedOn = RecordJson.Wrapped(answer.response);
        if (answer.success)
        {
            // Stored before the listeners run, because they read the new answer through GetData or
            // cached_object_data.
            data = answer.response;
            cached_object_data = RecordJson.Read(recordType, handedOn);
        }

        callback?.Invoke(answer.success, handedOn);
        OnGot?.Invoke(answer.success, answer.response);
    }

    public T? GetData<T>()
        where T : class
    {
        if (data is null)
            return null;
        var record = RecordJson.Read(typeof(T), data);
        // Replaces the shared object as well, whereas GetData() without a type argument leaves it
        // alone.
        cached_object_data = record;
        (record as ServerData)?.OnCreated();
        return (T)record;
    }

    public object? GetData()
    {
        if (data is null)
            return null;
        var record = RecordJson.Read(recordType, data);
        (record as ServerData)?.OnCreated();
        return record;
    }

    private ServerGet NewRecord() => (ServerGet)ClassChildLister.Create(recordType)!;
}
