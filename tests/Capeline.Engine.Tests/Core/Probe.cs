/*
 * Gives the tests a component whose callbacks can be observed through Log and whose Update can run
 * test code through OnUpdate.
 */
namespace Capeline.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call to a <see cref="CallLog"/>.</summary>
public class Probe : Component
{
    /// <summary>
    /// While this is null nothing is recorded, which loses Awake and OnEnable on an active object.
    /// </summary>
    public CallLog? Log { get; set; }

    public string Id { get; set; } = "probe";

    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake() => Log?.Add($"{Id}.Awake");

    protected internal override void OnEnable() => Log?.Add($"{Id}.OnEnable");

    protected internal override void Start() => Log?.Add($"{Id}.Start");

    protected internal override void FixedUpdate() => Log?.Add($"{Id}.FixedUpdate");

    protected internal override void Update()
    {
        Log?.Add($"{Id}.Update");
        // Runs after the logging, so a hook that throws still leaves its Update entry.
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Log?.Add($"{Id}.LateUpdate");

    protected internal override void OnDisable() => Log?.Add($"{Id}.OnDisable");

    protected internal override void OnDestroy() => Log?.Add($"{Id}.OnDestroy");
}
