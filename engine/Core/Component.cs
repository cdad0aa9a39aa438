using System.Collections;

namespace Capeline.Engine;

/// <summary>
/// Base class of everything attached to an <see cref="EngineObject"/>. The engine calls its lifecycle
/// methods at fixed points: Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private CancellationTokenSource? destroyCancellation;

    protected Component()
    {
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>The object this component is attached to.</summary>
    public EngineObject EngineObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; add components with AddComponent.");

    public Transform Transform => EngineObject.Transform;

    public string Name
    {
        get => Owner?.Name ?? GetType().Name;
        set => EngineObject.Name = value;
    }

    public string Tag
    {
        get => EngineObject.Tag;
        set => EngineObject.Tag = value;
    }

    /// <summary>False once destroyed (after the end-of-frame flush, or at once for DestroyImmediate).</summary>
    public bool IsAlive => Owner is not null && !IsDestroyed;

    /// <summary>Enabled components receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Owner is not null)
            {
                HierarchyChanges.Bump(Owner.Transform);
            }

            if (Owner is not null)
            {
                Owner.Engine.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Cancelled once the component is destroyed (after its OnDestroy); pass it to awaits that must not outlive it.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(canceled: true);
            }

            destroyCancellation ??= new CancellationTokenSource();
            return destroyCancellation.Token;
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableCalled;

    /// <summary>The bit of <see cref="ListMember"/> that says Start has run; the list bits are below it.</summary>
    internal const byte StartedBit = 0x80;

    internal EngineObject? Owner { get; set; }

    internal ComponentTypeInfo TypeInfo { get; }

    internal long Sequence { get; set; }

    internal bool IsAwake { get; set; }

    // Kept among the list bits, so a phase's loop tests membership and start with one read.
    internal bool IsStarted
    {
        get => (ListMember & StartedBit) != 0;
        set => ListMember = value ? (byte)(ListMember | StartedBit) : (byte)(ListMember & ~StartedBit);
    }

    internal bool QueuedForStart { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool IsDestroying { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool IsFinishing { get; set; }

    internal int RoutineCount { get; set; }

    // Membership bits of the per-phase update lists (see BehaviourList), and StartedBit.
    internal byte ListMember { get; set; }

    internal byte ListPresent { get; set; }

    /// <summary>Null-safe liveness check of an object or component.</summary>
    public static bool Alive(object? x) => EngineObject.Alive(x);

    public static void Destroy(EngineObject target, double delaySeconds = 0) => EngineObject.Destroy(target, delaySeconds);

    public static void Destroy(Component target, double delaySeconds = 0) => EngineObject.Destroy(target, delaySeconds);

    public static void DestroyImmediate(EngineObject target) => EngineObject.DestroyImmediate(target);

    public static void DestroyImmediate(Component target) => EngineObject.DestroyImmediate(target);

    public static void DontDestroyOnLoad(EngineObject target) => EngineObject.DontDestroyOnLoad(target);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => EngineObject.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => EngineObject.FindObjectsOfType<T>(includeInactive);

    public T? GetComponent<T>()
        where T : class => EngineObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => EngineObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => EngineObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => EngineObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => EngineObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => EngineObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => EngineObject.CompareTag(tag);

    /// <summary>Starts a routine owned by this component; its first step runs now. Stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || IsDestroying)
        {
            EngineConsole.LogError($"Cannot start a routine on destroyed {GetType().Name}.", this);
            return default;
        }

        if (!EngineObject.ActiveInHierarchy)
        {
            EngineConsole.LogError($"Cannot start a routine: object '{Name}' is inactive.", this);
            return default;
        }

        return EngineObject.Engine.Routines.Start(this, routine);
    }

    /// <summary>Stops the routine if it still runs; a stale handle does nothing.</summary>
    public void StopRoutine(Routine routine)
    {
        if (Owner is not null && ReferenceEquals(routine.State?.Owner, this))
        {
            Owner.Engine.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Owner?.Engine.Routines.StopAll(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void CancelDestroyToken()
    {
        var cancellation = destroyCancellation;
        if (cancellation is null)
        {
            return;
        }

        destroyCancellation = null;
        try
        {
            cancellation.Cancel();
        }
        catch (AggregateException e)
        {
            EngineConsole.LogException(e, this);
        }
        finally
        {
            cancellation.Dispose();
        }
    }

    /// <summary>Once, when the component first becomes part of an active object (or its scene finished building).</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update of the component.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every fixed step (50 Hz game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
