/*
 * Destroys objects and components in two passes, marking and then finishing. Destroy marks a
 * target and queues it, or holds it with a due time; Flush, which Engine calls several times a
 * frame, marks the due ones and finishes the queue, while DestroyNow does both passes at once.
 * IsDestroying, IsFinishing and IsDestroyed record how far a target has got, and keep its
 * callbacks from running again when a callback destroys it once more.
 */
namespace Capeline.Engine;

/// <summary>
/// Deferred destruction: Destroy marks the target (and its subtree) at once, so it gets no more updates
/// and its routines stop; the flush runs OnDisable then OnDestroy once and detaches it.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly List<object> marked = [];
    private readonly List<(double Due, object Target)> delayed = [];
    private readonly ComponentLifecycle lifecycle;
    private readonly RoutineScheduler routines;
    private readonly Clock clock;

    public DestroyQueue(ComponentLifecycle lifecycle, RoutineScheduler routines, Clock clock)
    {
        this.lifecycle = lifecycle;
        this.routines = routines;
        this.clock = clock;
    }

    public void Destroy(object target, double delaySeconds)
    {
        // A delayed target stays unmarked and keeps running: at game time 10 a delay of 2.5 makes
        // it due at 12.5. Zero or less marks at once.
        if (delaySeconds > 0)
        {
            delayed.Add((clock.GameTime + delaySeconds, target));
            return;
        }

        switch (target)
        {
            case EngineObject o when !o.IsDestroying:
                MarkObject(o);
                marked.Add(o);
                break;
            // The guard does the marking; false means it was marked before, perhaps with its
            // owner, and needs no entry of its own.
            case Component c when MarkComponent(c):
                marked.Add(c);
                break;
        }
    }

    public void DestroyNow(object target)
    {
        switch (target)
        {
            // IsDestroying is not tested, so an object that Destroy already marked can be finished
            // early; FinishObject then skips its queued entry.
            case EngineObject o when !o.IsDestroyed && !o.IsFinishing:
                MarkObject(o);
                FinishObject(o);
                break;
            case Component c when !c.IsDestroyed:
                MarkComponent(c);
                FinishComponent(c);
                break;
        }
    }

    /// <summary>Destroys what was marked (and delayed destroys that are due), including anything OnDestroy marks in turn.</summary>
    public void Flush()
    {
        if (delayed.Count > 0)
        {
            for (var i = 0; i < delayed.Count; i++)
            {
                var (due, target) = delayed[i];
                if (Clock.HasReached(clock.GameTime, due))
                {
                    // Stepping back revisits this slot: after removing index 1, the old index 2
                    // sits there. Destroy then queues the target for the loop below.
                    delayed.RemoveAt(i--);
                    Destroy(target, 0);
                }
            }
        }

        // Callbacks may append to the list, so Count is read on each pass; a foreach would throw.
        for (var i = 0; i < marked.Count; i++)
        {
            switch (marked[i])
            {
                case EngineObject o:
                    FinishObject(o);
                    break;
                case Component c:
                    FinishComponent(c);
                    break;
            }
        }

        marked.Clear();
    }

    /// <summary>
    /// Does not check o itself, so FinishObject can run it again to mark components and direct
    /// children added since.
    /// </summary>
    private void MarkObject(EngineObject o)
    {
        o.IsDestroying = true;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            MarkComponent(components[i]);
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].EngineObject.IsDestroying)
            {
                MarkObject(children[i].EngineObject);
            }
        }
    }

    private bool MarkComponent(Component c)
    {
        if (c.IsDestroying || c.IsDestroyed)
        {
            return false;
        }

        c.IsDestroying = true;
        if (c.Owner is { } owner)
        {
            HierarchyChanges.Bump(owner.Transform);
        }

        // EnableCalled is left alone, because finishing reads it to decide whether OnDisable is
        // due.
        lifecycle.Leave(c);
        routines.StopAll(c);
        return true;
    }

    private void FinishObject(EngineObject o)
    {
        if (o.IsFinishing || o.IsDestroyed)
        {
            return;
        }

        // Children parented after the mark go down with their parent too.
        MarkObject(o);
        FinishSubtree(o);
        o.Transform.DetachDestroyed();
    }

    private static void FinishSubtree(EngineObject o)
    {
        if (o.IsFinishing || o.IsDestroyed)
        {
            return;
        }

        // Set before any callback, so destroying the same object from its own OnDisable or
        // OnDestroy returns early.
        o.IsFinishing = true;
        o.ActiveInHierarchy = false;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnableCalled)
            {
                // Called directly because RefreshEnabled ignores components that are being
                // destroyed.
                c.EnableCalled = false;
                ComponentLifecycle.Call(c, static x => x.OnDisable());
            }
        }

        // A separate loop, so each enabled component here gets OnDisable before the first
        // OnDestroy. One that never woke gets no OnDestroy.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsFinishing && !c.IsDestroyed)
            {
                c.IsFinishing = true;
                if (c.IsAwake)
                {
                    ComponentLifecycle.Call(c, static x => x.OnDestroy());
                }
            }
        }

        // A snapshot: an OnDestroy may reparent or destroy a sibling, which must not skip anyone.
        var children = o.Transform.ChildList.ToArray();
        foreach (var child in children)
        {
            FinishSubtree(child.EngineObject);
        }

        // Flags are set after the callbacks of the object and its children, and tokens cancelled
        // after the flags, so code run by a cancellation finds the object and its components
        // destroyed.
        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }

        o.IsDestroyed = true;
        foreach (var c in components)
        {
            c.CancelDestroyToken();
        }
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsFinishing || c.IsDestroyed)
        {
            return;
        }

        c.IsFinishing = true;
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            ComponentLifecycle.Call(c, static x => x.OnDisable());
        }

        if (c.IsAwake)
        {
            ComponentLifecycle.Call(c, static x => x.OnDestroy());
        }

        c.IsDestroyed = true;
        // Removed only after its callbacks, so they still find it in the owner's list.
        c.Owner?.ComponentList.Remove(c);
        c.CancelDestroyToken();
    }
}
