/*
 * Keeps one ServerDataRequest per listed GET class and routes reads, refreshes and listeners
 * through it. DataRequests builds the table at first use, and Find looks a class up by exact type;
 * a class outside the table gives null, false or no action. Get, Post and Put bypass the table:
 * they send one record and pass the answer to Finish, so stored answers and data listeners are
 * untouched unless updateDefaults asks for a refresh. GetFirst loads the whole table and starts
 * the shared clock.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Orvix;

/// <summary>
/// The gateway between record classes and the request layer: one cached GET per concrete GET record class,
/// listeners per class, refreshes now or later, one-off GETs, posts (plain and signed) and puts.
/// </summary>
public static class UserDataManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UserDataManager), ProcessLayer.RewardsClient, ResetForTests);

    public const string ClockId = "SERVER_MANAGER_CLOCK";

    /// <summary>
    /// Classes that RefreshDefaults fetches again, with delays in seconds that spread the requests
    /// out: User after 0.1, EarnList after 0.5, PiggyBankGet after 0.7.
    /// </summary>
    public static readonly List<KeyValuePair<Type, float>> defaults =
    [
        new(typeof(User), 0.1f),
        new(typeof(EarnList), 0.5f),
        new(typeof(PiggyBankGet), 0.7f),
    ];

    public static Action? OnClock;
    public static float ClockTimer = 1f;
    public static bool initialized;
    public static readonly List<KeyValuePair<List<Type>, Action>> BufferActions = [];
    public static bool CLOCK_STARTED;

    private static ServerDataRequest[]? __dataRequests__;

    public static ServerDataRequest[] DataRequests
    {
        get
        {
            if (!initialized || __dataRequests__ is null)
                Build();
            return __dataRequests__!;
        }
    }

    /// <summary>
    /// Gives null both for a class outside the table and before its first successful answer. After
    /// a later failed fetch it still gives the older answer.
    /// </summary>
    public static T? GetCurrentData<T>()
        where T : ServerGet => Find(typeof(T))?.GetData<T>();

    public static object? GetCurrentData(Type type) => Find(type)?.GetData();

    public static bool HasData<T>()
        where T : ServerGet => Find(typeof(T))?.data is not null;

    /// <summary>
    /// Calls onRefresh at once when an answer is already stored, and again after each successful
    /// fetch; failures are not passed on. False means that the class has no request and nothing was
    /// registered.
    /// </summary>
    public static bool ListenForData<T>(Action<T?> onRefresh)
        where T : ServerGet
    {
        if (Find(typeof(T)) is not { } request)
            return false;
        if (!request.addedEvent)
        {
            // The flag is shared by both overloads, so a request gets one tracker; a second would
            // report the same answer twice.
            request.addedEvent = true;
            request.callback += (success, json) => request.GetData<T>()?.TrackServerResponseEvent(success, json);
        }

        request.callback += (success, _) =>
        {
            if (success && onRefresh is not null)
                onRefresh(request.GetData<T>());
        };
        if (request.data is not null && onRefresh is not null)
            onRefresh(request.GetData<T>());
        return true;
    }

    /// <summary>
    /// Unlike the generic overload, this hands out the request's shared cached_object_data, so
    /// several listeners can receive the same object and see each other's changes.
    /// </summary>
    public static bool ListenForData(Type type, Action<object?> onRefresh)
    {
        if (Find(type) is not { } request)
            return false;
        if (!request.addedEvent)
        {
            request.addedEvent = true;
            request.callback += (success, json) =>
            {
                // An exception here would stop the listeners that follow in the same callback
                // delegate, so it is logged instead.
                try
                {
                    (request.GetData() as ServerData)?.TrackServerResponseEvent(success, json);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    EngineConsole.LogError("error in getting data for Server Response event");
                }
            };
        }

        request.callback += (success, _) =>
        {
            if (success && onRefresh is not null)
                onRefresh(request.cached_object_data);
        };
        if (request.data is not null && onRefresh is not null)
            onRefresh(request.cached_object_data);
        return true;
    }

    public static void RefreshData<T>(float delay = 0, Action<bool, T?>? onRefreshed = null, GetQuery? query = null, bool requireLogin = true)
        where T : ServerGet
    {
        ServerDataBaseClass.Buffer<T>();
        if (delay > 0)
        {
            // Comes back with delay 0, so the class is looked up, and Buffer called again, when
            // the time is up.
            CInvoker.InvokeDelayed(() => RefreshData(0, onRefreshed, query, requireLogin), delay, "");
            return;
        }

        if (Find(typeof(T)) is not { } request)
            return;
        request.Do_Get((success, _) => onRefreshed?.Invoke(success, success ? request.GetData<T>() : null), query, requireLogin).Forget();
    }

    public static void RefreshData(Type type, float delay = 0, Action<bool, object?>? onRefreshed = null, GetQuery? query = null)
    {
        ServerDataBaseClass.Buffer(type);
        if (delay > 0)
        {
            CInvoker.InvokeDelayed(() => RefreshData(type, 0, onRefreshed, query), delay, "");
            return;
        }

        if (Find(type) is not { } request)
            return;
        request.Do_Get((success, _) => onRefreshed?.Invoke(success, success ? request.cached_object_data : null), query, true).Forget();
    }

    public static void Get<T>(T? instance, Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerGet, new() => GetAsync(instance ?? new T(), callback, updateDefaults).Forget();

    public static void Get<T>(Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerGet, new() => Get<T>(null, callback, updateDefaults);

    public static void Post<T>(T? instance, Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerPost, new()
    {
        ServerDataBaseClass.Buffer<T>();
        BufferDefaults();
        // A null instance stands for a newly created record. The signed or plain path is chosen by
        // the record's runtime type, not by T.
        var record = instance ?? new T();
        (record is ServerPostSigned ? PostSigned(record, callback, updateDefaults) : PostPlain(record, callback, updateDefaults)).Forget();
    }

    public static void Post<T>(Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerPost, new() => Post<T>(null, callback, updateDefaults);

    /// <summary>
    /// Reads the answer as R after a success; after a failure the callback gets null, and the
    /// response body is dropped.
    /// </summary>
    public static void Post<T, R>(T? instance, Action<bool, R?>? callback, bool updateDefaults = false)
        where T : ServerPost, new()
        where R : class =>
        Post(instance ?? new T(), (success, json) => callback?.Invoke(success, success ? RecordJson.Read<R>(json) : null), updateDefaults);

    public static void Post<T, R>(Action<bool, R?>? callback, bool updateDefaults = false)
        where T : ServerPost, new()
        where R : class => Post<T, R>(null, callback, updateDefaults);

    public static void Put<T>(T? instance, Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerPut, new()
    {
        ServerDataBaseClass.Buffer<T>();
        BufferDefaults();
        PutAsync(instance ?? new T(), callback, updateDefaults).Forget();
    }

    public static void Put<T>(Action<bool, JsonNode>? callback = null, bool updateDefaults = false)
        where T : ServerPut, new() => Put<T>(null, callback, updateDefaults);

    public static void RefreshDefaults()
    {
        foreach (var (type, delay) in defaults)
        {
            // RefreshData serves GET classes, so an entry of another kind would be skipped here,
            // though BufferDefaults still buffers it.
            if (type.IsSubclassOf(typeof(ServerGet)))
                RefreshData(type, delay);
        }
    }

    public static void BufferDefaults()
    {
        foreach (var (type, _) in defaults)
            ServerDataBaseClass.Buffer(type);
    }

    public static void ListenForBuffer(List<Type> types, Action action)
    {
        // Reading DataRequests forces Build, which subscribes OnBuffered; without it the action
        // would stay silent until something else built the table.
        _ = DataRequests;
        // Lists are compared by reference: passing the same list object twice throws, while a
        // second list with equal contents is accepted.
        if (BufferActions.Exists(entry => ReferenceEquals(entry.Key, types)))
            throw new ArgumentException("these types are already listened for", nameof(types));
        BufferActions.Add(new(types, action));
    }

    public static void ListenForClock(Action onClock) => OnClock += onClock;

    public static void RefreshAll() => GetFirst(500).Forget();

    public static async Task GetFirst(int initialDelayMs)
    {
        await EngineTasks.Delay(initialDelayMs / 1000.0, ClockKind.Real);
        foreach (var request in DataRequests)
            request.Do_Get(null, null, true).Forget();
        // The clock starts once, however often RefreshAll runs. ClockTimer is read at that moment,
        // so later changes do not alter the running clock, while OnClock is read at each tick and
        // so includes later listeners.
        if (!CLOCK_STARTED)
        {
            CLOCK_STARTED = true;
            CInvoker.InvokeDelayedRepeating(() => OnClock?.Invoke(), ClockTimer, int.MaxValue, ClockId);
        }
    }

    /// <summary>
    /// Replaces the request objects with new ones, so stored answers and cached queries are gone,
    /// and data listeners must be registered again.
    /// </summary>
    public static void ReInitialize()
    {
        initialized = false;
        Build();
    }

    internal static void ResetForTests()
    {
        __dataRequests__ = null;
        initialized = false;
        OnClock = null;
        BufferActions.Clear();
        CLOCK_STARTED = false;
        ClockTimer = 1f;
    }

    private static void Build()
    {
        if (initialized && __dataRequests__ is not null)
            return;
        // Taken before the table is assigned, so that OnBuffered is subscribed on the first build
        // and not again by ReInitialize.
        var first = __dataRequests__ is null;
        initialized = true;
        // Classes directly under ServerGetSignerBase stay out of the table; PostSigned creates its
        // own request for the signer.
        __dataRequests__ = ClassChildLister
            .ListChildTypes(typeof(ServerGet), t => t.BaseType != typeof(ServerGetSignerBase))
            .Select(t => new ServerDataRequest(t))
            .ToArray();
        if (first)
            ServerDataBaseClass.OnBuffer += OnBuffered;
    }

    private static void OnBuffered(ServerDataBaseClass record)
    {
        // Works on a copy, so an action may add entries without breaking the loop. Types match
        // exactly: a record of a subclass does not trigger an action listed for its base class.
        foreach (var (types, action) in BufferActions.ToArray())
        {
            if (types.Contains(record.GetType()))
                action();
        }
    }

    private static ServerDataRequest? Find(Type type) => Array.Find(DataRequests, r => r.RecordType == type);

    private static async Task GetAsync<T>(T record, Action<bool, JsonNode>? callback, bool updateDefaults)
        where T : ServerGet
    {
        ServerDataBaseClass.Buffer<T>();
        BufferDefaults();
        var query = record.GetQuery();
        var path = query is null ? record.GetRequestURL() : record.GetRequestURL() + "?" + query.GetAsUrl();
        var answer = await RequestHandler.DoGet(path, record.GetRateLimit(), true, false);
        Finish(record, answer, callback, updateDefaults);
    }

    private static async Task PostPlain<T>(T record, Action<bool, JsonNode>? callback, bool updateDefaults)
        where T : ServerPost
    {
        // A body that cannot be built ends the post with false and an empty object. Finish is not
        // reached, so nothing is tracked or refreshed.
        if (Body(record) is not { } body)
        {
            callback?.Invoke(false, new JsonObject());
            return;
        }

        await SendPost(record, body, callback, updateDefaults);
    }

    private static async Task PostSigned<T>(T record, Action<bool, JsonNode>? callback, bool updateDefaults)
        where T : ServerPost, new()
    {
        // The signer is fetched anew for each post and awaited before the body is built, so
        // changes made to the record during the wait are still sent.
        var keyRequest = new ServerDataRequest(typeof(ServerGetSigner<T>));
        await keyRequest.Do_Get(null, null, true);
        var signer = keyRequest.GetData<ServerGetSigner<T>>() ?? new ServerGetSigner<T>();
        if (Body(record) is not { } body)
        {
            callback?.Invoke(false, new JsonObject());
            return;
        }

        // Signing comes after Body has added gameId, so the signer works on the complete body.
        body = signer.Sign(body);
        await SendPost(record, body, callback, updateDefaults);
    }

    private static JsonObject? Body(ServerPost record)
    {
        var body = record.GetRequestBody();
        if (body is null)
        {
            EngineConsole.LogError($"the body of {record.GetType().Name} cannot be built: a public field holds no value");
            return null;
        }

        if (record.IncludeGameId && !body.ContainsKey("gameId"))
            body["gameId"] = OrvixSettings._GameID;
        return body;
    }

    private static async Task SendPost(ServerPost record, JsonObject body, Action<bool, JsonNode>? callback, bool updateDefaults)
    {
        var answer = await RequestHandler.DoPost(record.GetRequestURL(), body, record.GetRateLimit(), true);
        Finish(record, answer, callback, updateDefaults);
    }

    private static async Task PutAsync(ServerPut record, Action<bool, JsonNode>? callback, bool updateDefaults)
    {
        var answer = await RequestHandler.DoPut(record.GetRequestURL(), record.GetRateLimit());
        Finish(record, answer, callback, updateDefaults);
    }

    /// <summary>
    /// The shared end of one-off GETs, posts and puts, run for failed answers too. The caller's
    /// callback comes first, then the optional refresh of the defaults, then the record's own
    /// tracking; an exception in the callback would prevent both later steps.
    /// </summary>
    private static void Finish(ServerData record, WebResponse answer, Action<bool, JsonNode>? callback, bool updateDefaults)
    {
        callback?.Invoke(answer.success, answer.response);
        if (updateDefaults)
            RefreshDefaults();
        record.TrackServerResponseEvent(answer.success, answer.response);
    }
}
