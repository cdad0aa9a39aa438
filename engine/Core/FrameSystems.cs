/*
 * Keeps frame systems in two forms: a list in registration order, which is the one edited, and a
 * sorted array rebuilt from it on each add or remove. Lookups and the per-phase Run methods read
 * only the array. Each Run method calls one hook on the systems in turn and logs what a hook
 * throws, so one failing system does not keep the later ones from their turn.
 */
namespace Capeline.Engine;

/// <summary>The engine's ordered registry of <see cref="IFrameSystem"/>s.</summary>
public sealed class FrameSystems
{
    private readonly Engine engine;
    private readonly List<IFrameSystem> systems = [];
    /// <summary>
    /// Replaced whole, never edited in place, so a loop already walking it is not disturbed when a
    /// hook adds or removes a system.
    /// </summary>
    private IFrameSystem[] ordered = [];

    internal FrameSystems(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Systems in run order.</summary>
    public IReadOnlyList<IFrameSystem> All => ordered;

    /// <summary>Adds a system; its position among equal orders is its registration order.</summary>
    public T Add<T>(T system)
        where T : class, IFrameSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (systems.Contains(system))
        {
            throw new InvalidOperationException($"{system.GetType().Name} is already registered.");
        }

        systems.Add(system);
        Reorder();
        return system;
    }

    public bool Remove(IFrameSystem system)
    {
        if (!systems.Remove(system))
        {
            return false;
        }

        // Rebuilt before the notice, so OnRemoved runs with the system already gone from lookups.
        // If this happens in the middle of a phase, the running loop can still call the system's
        // hook after its OnRemoved.
        Reorder();
        Notify(system);
        return true;
    }

    /// <summary>The first registered system of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var s in ordered)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T system)
        where T : class
    {
        system = Get<T>()!;
        return system is not null;
    }

    /// <summary>The registered system of type <typeparamref name="T"/>, adding one made by <paramref name="create"/> if there is none.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class, IFrameSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        // A registered subtype or implementer of T also counts as a match, and then create is not
        // called.
        return Get<T>() ?? Add(create());
    }

    internal void RunInput()
    {
        foreach (var s in ordered)
        {
            try
            {
                s.OnInput(engine);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, s);
            }
        }
    }

    internal void RunFixedStep(double fixedDeltaTime)
    {
        foreach (var s in ordered)
        {
            try
            {
                s.OnFixedStep(engine, fixedDeltaTime);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, s);
            }
        }
    }

    internal void RunAfterUpdate()
    {
        foreach (var s in ordered)
        {
            try
            {
                s.OnAfterUpdate(engine);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, s);
            }
        }
    }

    internal void RunDraw()
    {
        foreach (var s in ordered)
        {
            try
            {
                s.OnDraw(engine);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, s);
            }
        }
    }

    internal void RunEndOfFrame()
    {
        foreach (var s in ordered)
        {
            try
            {
                s.OnEndOfFrame(engine);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, s);
            }
        }
    }

    internal void RemoveAll()
    {
        // The registry is emptied before any OnRemoved runs, so the walk needs this saved array.
        // It goes backwards: systems that run last are told first.
        var all = ordered;
        systems.Clear();
        ordered = [];
        for (var i = all.Length - 1; i >= 0; i--)
        {
            Notify(all[i]);
        }
    }

    private void Notify(IFrameSystem system)
    {
        try
        {
            system.OnRemoved(engine);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, system);
        }
    }

    // A fresh array per change: a system added or removed during a phase takes effect from the next phase.
    private void Reorder()
    {
        var next = systems.ToArray();
        var position = new Dictionary<IFrameSystem, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < systems.Count; i++)
        {
            position[systems[i]] = i;
        }

        // Array.Sort is not stable, so the registration index breaks ties: A, B, C with orders 5,
        // 0, 5 become B, A, C. Order is read only here; a system whose Order changes later keeps
        // its place until the next add or remove.
        Array.Sort(next, (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : position[a].CompareTo(position[b]));
        ordered = next;
    }
}
