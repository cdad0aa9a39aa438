namespace Capeline.Engine.Holders;

/// <summary>
/// A service the engine holds as a member of its own (its clipboard, clock, preferences), reached through a static
/// facade: read and written on the running engine, and, while no engine runs (tools, start-up work before the
/// window), on a detached value of the facade's own, which <see cref="ResetDetached"/> makes afresh.
/// </summary>
public sealed class EngineMember<T>
    where T : class
{
    private readonly Func<Engine, T> read;
    private readonly Action<Engine, T> write;
    private readonly Func<T> fresh;
    private T detached;

    public EngineMember(Func<Engine, T> read, Action<Engine, T> write, Func<T> fresh)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(fresh);
        this.read = read;
        this.write = write;
        this.fresh = fresh;
        detached = fresh();
    }

    /// <summary>The running engine's member, or the detached value while no engine runs.</summary>
    public T Value
    {
        get => Engine.CurrentOrNull is { } engine ? read(engine) : detached;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                write(engine, value);
            else
                detached = value;
        }
    }

    /// <summary>Puts a fresh detached value back (the facade's reset between tests).</summary>
    public void ResetDetached() => detached = fresh();
}
