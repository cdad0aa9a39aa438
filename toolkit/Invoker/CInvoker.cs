using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// Runs parameterless calls after a delay in real time, once or a number of times, so they keep
/// running while the game's time scale is 0. One scheduler, created on first use and kept across
/// scene loads. Due calls run in scheduling order, at most once per frame each; a call scheduled
/// during a frame pass waits for the next one; lookups and cancellations see only merged calls.
/// </summary>
public sealed class CInvoker : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(CInvoker), ProcessLayer.Toolkit, static () => _instance = null);

    public const string ObjectName = "_HalvetroInvoker";

    private static CInvoker? _instance;

    private readonly List<InvokableItem> invokeList = [];
    private readonly List<InvokableItem> invokeListPendingAddition = [];
    private double fRealTimeLastFrame;
    private double fRealDeltaTime;

    public static CInvoker Instance
    {
        get
        {
            if (_instance is null || !EngineObject.Alive(_instance))
            {
                _instance = new EngineObject(ObjectName).AddComponent<CInvoker>();
            }

            return _instance;
        }
    }

    public static void InvokeDelayed(Action? func, float delaySeconds = 0, string id = "")
        => Instance.Schedule(func, delaySeconds, 1, id);

    public static void InvokeDelayedRepeating(Action? func, float delaySeconds = 0, int repetitions = 1, string id = "")
        => Instance.Schedule(func, delaySeconds, repetitions, id);

    public static CallHandle InvokeDelayedCancelable(Action? func, float delaySeconds = 0, int repetitions = 1)
    {
        var id = Guid.NewGuid().ToString("D");
        Instance.Schedule(func, delaySeconds, repetitions, id);
        return new CallHandle(id);
    }

    /// <summary>Cancels every merged call with this id (exact text); true when any matched.</summary>
    public static bool CancelInvoke(string id)
    {
        var found = false;
        foreach (var item in Instance.invokeList)
        {
            if (item.id == id)
            {
                item.repetitions = 0;
                found = true;
            }
        }

        return found;
    }

    public static void CancelAll()
    {
        foreach (var item in Instance.invokeList)
        {
            item.repetitions = 0;
        }
    }

    /// <summary>True while a merged call with this id exists, even one finished but not yet swept.</summary>
    public static bool HasTimer(string id) => Instance.invokeList.Exists(item => item.id == id);

    public static void AddRepetitions(string timerID, int num)
    {
        foreach (var item in Instance.invokeList)
        {
            if (item.id == timerID)
            {
                item.repetitions += num;
            }
        }
    }

    /// <summary>Real time between the last two frame passes.</summary>
    public float RealDeltaTime() => (float)fRealDeltaTime;

    protected override void Awake()
    {
        // Kept from creation rather than from the first start, so a scene load in the frame that
        // created the scheduler does not take pending calls with it.
        EngineObject.DontDestroyOnLoad(EngineObject);
    }

    protected override void Update()
    {
        fRealDeltaTime = Time.RealTime - fRealTimeLastFrame;
        fRealTimeLastFrame = Time.RealTime;

        invokeList.AddRange(invokeListPendingAddition);
        invokeListPendingAddition.Clear();

        foreach (var item in invokeList)
        {
            if (item.executeAtTime > Time.RealTime)
            {
                continue;
            }

            if (item.repetitions >= 1 && item.func is not null)
            {
                Run(item.func);
            }

            item.repetitions -= 1;
            if (item.repetitions >= 1)
            {
                item.executeAtTime = Time.RealTime + item.delay;
            }
        }

        invokeList.RemoveAll(item => item.repetitions <= 0);
    }

    // A failing call counts as run and does not hold up the calls after it; retrying it first on
    // every pass would starve the scheduler.
    private void Run(Action func)
    {
        try
        {
            func();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, this);
        }
    }

    private void Schedule(Action? func, float delaySeconds, int repetitions, string id)
    {
        // In the first frame (game clock still 0) delays count from start-up rather than from now.
        var executeAt = Time.GameTime == 0 ? delaySeconds : Time.RealTime + delaySeconds;
        invokeListPendingAddition.Add(new InvokableItem(func, executeAt, id, delaySeconds, repetitions));
    }
}
