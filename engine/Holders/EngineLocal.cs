namespace Capeline.Engine.Holders;

/// <summary>
/// A value each engine keeps its own of, for a layer above the engine that cannot add a property to it (the device
/// installed under it, the race the shell plays, the links the race finds the shell through): read and written
/// through the running engine (<see cref="Engine.CurrentOrNull"/>), so engines on parallel flows never see each
/// other's, and nothing of it outlives its engine. While no engine runs it reads its initial value, and a write fails.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly Func<T> initial;

    public EngineLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        this.initial = initial;
    }

    /// <summary>The running engine's value (its initial one until something sets it).</summary>
    public T Value
    {
        get => Engine.CurrentOrNull is { } engine ? Of(engine) : initial();
        set => Set(Engine.CurrentOrNull ?? throw new InvalidOperationException("No engine is running to keep this value."), value);
    }

    /// <summary>The value <paramref name="engine"/> keeps.</summary>
    public T Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return (T)engine.Locals.GetOrAdd(this, static (key, local) => local.initial(), this)!;
    }

    /// <summary>Sets the value <paramref name="engine"/> keeps.</summary>
    public void Set(Engine engine, T value)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Locals[this] = value;
    }
}
