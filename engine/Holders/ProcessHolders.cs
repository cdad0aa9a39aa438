namespace Capeline.Engine.Holders;

/// <summary>
/// The registry of process-wide holders: each type with mutable static state registers its reset from a static
/// field initializer beside that state (<c>static readonly ProcessHolder Holder = ProcessHolders.Register(...)</c>),
/// so a type whose statics were never touched has nothing to reset and never registers. <see cref="ResetAll"/>
/// resets the layers top first (<see cref="ProcessLayer"/>), and within a layer the latest registered first, as a
/// holder built on another is touched after it.
/// </summary>
public static class ProcessHolders
{
    private static readonly Lock Gate = new();

    // One reset at a time; apart from Gate, so a type that registers on another thread while the resets run (its
    // statics touched there for the first time) is never kept waiting by them, nor they by it.
    private static readonly Lock ResetGate = new();

    // The registry itself is never reset: a type registers once, when its statics are first touched.
    [NoResetNeeded("the registry itself: a type registers once, when its statics are first touched")]
    private static readonly List<ProcessHolder> Registered = [];

    /// <summary>Registers <paramref name="owner"/>'s reset in <paramref name="layer"/>.</summary>
    public static ProcessHolder Register(Type owner, ProcessLayer layer, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            var holder = new ProcessHolder(owner, layer, reset, Registered.Count);
            Registered.Add(holder);
            return holder;
        }
    }

    /// <summary>The holders registered so far, in registration order.</summary>
    public static IReadOnlyList<ProcessHolder> All
    {
        get
        {
            lock (Gate)
                return [.. Registered];
        }
    }

    /// <summary>Whether <paramref name="owner"/> has registered a reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (Gate)
            return Registered.Exists(h => h.Owner == owner);
    }

    /// <summary>The holders in the order <see cref="ResetAll"/> resets them.</summary>
    public static IReadOnlyList<ProcessHolder> ResetOrder()
    {
        lock (Gate)
            return [.. Registered.OrderByDescending(h => h.Layer).ThenByDescending(h => h.Order)];
    }

    /// <summary>
    /// Puts every registered holder back to its start-up state, top layer first. One reset at a time: two callers
    /// never interleave their resets. A holder that registers meanwhile (a type touched for the first time) is not
    /// reset: a newly touched type is at its start-up state already.
    /// </summary>
    public static void ResetAll()
    {
        lock (ResetGate)
        {
            foreach (var holder in ResetOrder())
                holder.Reset();
        }
    }
}
