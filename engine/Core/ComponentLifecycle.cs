using System.Buffers;
using System.Runtime.CompilerServices;

namespace Capeline.Engine;

/// <summary>
/// Drives components through Awake, OnEnable, Start, the update phases and OnDisable, keeping
/// the per-phase lists and the queue of components waiting for their Start.
/// </summary>
internal sealed class ComponentLifecycle
{
    private const byte FixedBit = 1;
    private const byte UpdateBit = 2;
    private const byte LateBit = 4;

    private readonly BehaviourList fixedUpdates = new(FixedBit);
    private readonly BehaviourList updates = new(UpdateBit);
    private readonly BehaviourList lateUpdates = new(LateBit);
    private readonly List<Component> startQueue = [];
    private readonly List<Component> deferredAwake = [];
    private readonly RoutineScheduler routines;
    private static readonly Comparison<Component> ByRunOrder = BehaviourList.Compare;
    private int awakeSuspension;

    // The place in the phase's list of the component being called, read only when it throws.
    private int running;
    private long nextSequence;

    public ComponentLifecycle(RoutineScheduler routines)
    {
        this.routines = routines;
    }

    public long NextSequence() => ++nextSequence;

    public void Attach(EngineObject owner, Component component)
    {
        component.Owner = owner;
        component.Sequence = NextSequence();
        owner.ComponentList.Add(component);
        if (!component.TypeInfo.HasLifecycle)
        {
            return;
        }

        if (awakeSuspension > 0)
        {
            deferredAwake.Add(component);
            return;
        }

        if (owner.ActiveInHierarchy)
        {
            AwakeNow(component);
            RefreshEnabled(component);
        }
    }

    /// <summary>
    /// Holds back Awake while a scene or prefab is built, so builders can set fields first and every
    /// Awake of the build runs (in execution order, then creation order) before anything else sees the objects.
    /// </summary>
    public void SuspendAwake() => awakeSuspension++;

    public void ResumeAwake()
    {
        if (--awakeSuspension > 0)
        {
            return;
        }

        // Take the batch first: an Awake may build a prefab, which suspends and resumes again.
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        Array.Sort(batch, ByRunOrder);
        foreach (var c in batch)
        {
            if (c.IsAwake || c.IsDestroying || c.IsDestroyed || c.Owner is null || !c.Owner.ActiveInHierarchy)
            {
                continue;
            }

            AwakeNow(c);
            RefreshEnabled(c);
        }
    }

    /// <summary>Calls OnEnable or OnDisable if the component's effective state changed.</summary>
    public void RefreshEnabled(Component c)
    {
        if (!c.IsAwake || c.IsDestroying || c.Owner is null)
        {
            return;
        }

        var want = c.Enabled && c.Owner.ActiveInHierarchy;
        if (want == c.EnableCalled)
        {
            return;
        }

        c.EnableCalled = want;
        if (want)
        {
            Join(c);
            if (!c.IsStarted && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                startQueue.Add(c);
            }

            Call(c, static x => x.OnEnable());
        }
        else
        {
            Leave(c);
            Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>Recomputes activeInHierarchy for an object and its subtree, running Awake/OnEnable/OnDisable as needed.</summary>
    public void RefreshHierarchy(EngineObject obj)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && !obj.IsDestroyed && (parent is null || parent.EngineObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = active;

        // Snapshots: OnEnable/OnDisable may add, destroy or reparent, which must not skip anyone.
        var components = ArrayPool<Component>.Shared.Rent(obj.ComponentList.Count);
        var componentCount = obj.ComponentList.Count;
        obj.ComponentList.CopyTo(components);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (!c.TypeInfo.HasLifecycle || c.IsDestroying || !ReferenceEquals(c.Owner, obj))
                {
                    continue;
                }

                if (active)
                {
                    if (!obj.ActiveInHierarchy)
                    {
                        break;
                    }

                    if (!c.IsAwake)
                    {
                        if (awakeSuspension > 0)
                        {
                            deferredAwake.Add(c);
                            continue;
                        }

                        AwakeNow(c);
                    }
                }
                else
                {
                    routines.StopAll(c);
                }

                RefreshEnabled(c);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        var children = ArrayPool<Transform>.Shared.Rent(obj.Transform.ChildList.Count);
        var childCount = obj.Transform.ChildList.Count;
        obj.Transform.ChildList.CopyTo(children);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                // A child moved elsewhere meanwhile was refreshed by its own move.
                if (ReferenceEquals(children[i].Parent, obj.Transform))
                {
                    RefreshHierarchy(children[i].EngineObject);
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    /// <summary>Takes a component out of every update phase (it is being destroyed).</summary>
    public void Leave(Component c)
    {
        fixedUpdates.Remove(c);
        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    public void RunStarts()
    {
        if (startQueue.Count > 1)
        {
            startQueue.Sort(ByRunOrder);
        }

        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.QueuedForStart = false;
            if (c.IsStarted || !c.EnableCalled || c.IsDestroying)
            {
                continue;
            }

            c.IsStarted = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, c);
            }
        }

        startQueue.Clear();
    }

    public void RunFixedUpdate()
    {
        var items = fixedUpdates.Prepare();

        // The loop itself runs outside any try region, so its index stays in a register; after a failure it goes
        // on from the component after the one that threw.
        for (var from = 0; from < items.Length;)
        {
            try
            {
                FixedUpdateFrom(items, from);
                return;
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, items[running]);
                from = running + 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FixedUpdateFrom(ReadOnlySpan<Component> items, int from)
    {
        for (var i = from; i < items.Length; i++)
        {
            var c = items[i];
            if ((c.ListMember & (FixedBit | Component.StartedBit)) == (FixedBit | Component.StartedBit))
            {
                running = i;
                c.FixedUpdate();
            }
        }
    }

    public void RunUpdate()
    {
        var items = updates.Prepare();

        // The loop itself runs outside any try region, so its index stays in a register; after a failure it goes
        // on from the component after the one that threw.
        for (var from = 0; from < items.Length;)
        {
            try
            {
                UpdateFrom(items, from);
                return;
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, items[running]);
                from = running + 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateFrom(ReadOnlySpan<Component> items, int from)
    {
        for (var i = from; i < items.Length; i++)
        {
            var c = items[i];
            if ((c.ListMember & (UpdateBit | Component.StartedBit)) == (UpdateBit | Component.StartedBit))
            {
                running = i;
                c.Update();
            }
        }
    }

    public void RunLateUpdate()
    {
        var items = lateUpdates.Prepare();

        // The loop itself runs outside any try region, so its index stays in a register; after a failure it goes
        // on from the component after the one that threw.
        for (var from = 0; from < items.Length;)
        {
            try
            {
                LateUpdateFrom(items, from);
                return;
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, items[running]);
                from = running + 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LateUpdateFrom(ReadOnlySpan<Component> items, int from)
    {
        for (var i = from; i < items.Length; i++)
        {
            var c = items[i];
            if ((c.ListMember & (LateBit | Component.StartedBit)) == (LateBit | Component.StartedBit))
            {
                running = i;
                c.LateUpdate();
            }
        }
    }

    private void Join(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }

        if (info.HasUpdate)
        {
            updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    private static void AwakeNow(Component c)
    {
        c.IsAwake = true;
        Call(c, static x => x.Awake());
    }

    internal static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, c);
        }
    }
}
