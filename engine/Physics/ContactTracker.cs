/*
 * Contacts are reported during a step through TouchTrigger and TouchSolid, which create or refresh
 * a pair stamped with the step number. Dispatch must follow with the same number: it compares
 * stamps, queues the resulting events, drops pairs that were not refreshed, and then delivers. The
 * list gives the pairs their order and the dictionary finds them by key, so both must always
 * change together.
 */
namespace Capeline.Engine.Physics;

/// <summary>
/// Remembers which collider pairs touched on the previous step, turns this step's contacts into
/// enter, stay and exit events, and delivers them to the listeners on both objects.
/// Events are gathered first and sent afterwards, so listeners may freely disable or destroy things.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<PairState> pairs = [];
    private readonly Dictionary<(int, int, bool), PairState> byKey = [];
    private readonly List<PendingEvent> pending = [];
    private readonly List<ITriggerListener> triggerListeners = [];
    private readonly List<ICollisionListener> collisionListeners = [];

    public int PairCount => pairs.Count;

    /// <summary>
    /// The key is not sorted here, so callers must keep the order of the two colliders steady: ids
    /// (3, 7) and (7, 3) would be two pairs.
    /// </summary>
    public void TouchTrigger(Collider a, Collider b, int step) => Touch(a, b, trigger: true, step).LastStep = step;

    public void TouchSolid(Collider a, Collider b, System.Numerics.Vector3 relativeVelocity, ContactPoint contact, int step)
    {
        // Two bodies see their contact from both sides; keep one pair, ordered by id.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            // Velocity and normal are stored as A sees them, so swapping the sides negates both.
            relativeVelocity = -relativeVelocity;
            contact = contact with { Normal = -contact.Normal };
        }
        // A second report of the same pair within a step overwrites the first, so listeners get
        // the last contact.
        var p = Touch(a, b, trigger: false, step);
        p.LastStep = step;
        p.RelativeVelocity = relativeVelocity;
        p.Contact = contact;
    }

    /// <summary>Drops every pair of a collider that left physics; no exit goes out for them.</summary>
    public void Forget(Collider c)
    {
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c)
            {
                pairs.RemoveAt(i);
                // The key saved at creation is used, so the entry is found even if the collider's
                // Id has changed since.
                byKey.Remove(p.Key);
            }
        }
    }

    public void Dispatch(int step)
    {
        pending.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            // A trigger pair touched on steps 10 and 11 but not 12 gives enter and stay, then
            // stay, then exit. A solid pair gives enter, nothing, then exit.
            if (p.LastStep == step)
            {
                if (p.IsNew)
                {
                    pending.Add(new PendingEvent(p, p.Trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter));
                    p.IsNew = false;
                }
                if (p.Trigger)
                    pending.Add(new PendingEvent(p, ContactEvent.TriggerStay));
            }
            else
            {
                pending.Add(new PendingEvent(p, p.Trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit));
                pairs.RemoveAt(i);
                byKey.Remove(p.Key);
                // The next pair has moved into this index, so step back to avoid skipping it.
                i--;
            }
        }
        // Listeners may cause Forget to run here; it alters the pair collections but not this
        // queue, so the loop stays valid.
        foreach (var e in pending)
            Deliver(e);
        pending.Clear();
    }

    private PairState Touch(Collider a, Collider b, bool trigger, int step)
    {
        var key = (a.Id, b.Id, trigger);
        if (!byKey.TryGetValue(key, out var p))
        {
            // IsNew stays set until Dispatch has queued the enter event.
            p = new PairState(a, b, trigger, key) { IsNew = true, LastStep = step };
            byKey[key] = p;
            pairs.Add(p);
        }
        return p;
    }

    private void Deliver(PendingEvent e)
    {
        var p = e.Pair;
        // Once either collider is destroyed, neither side hears the pair's remaining events, exits
        // included.
        if (!p.A.IsAlive || !p.B.IsAlive)
            return;
        if (p.Trigger)
        {
            SendTrigger(p.A, p.B, e.Kind);
            SendTrigger(p.B, p.A, e.Kind);
            return;
        }
        // On exit these values are still those of the last step on which the pair touched.
        var toA = new Collision(p.B, p.RelativeVelocity, p.Contact);
        var toB = new Collision(p.A, -p.RelativeVelocity, p.Contact with { Normal = -p.Contact.Normal });
        SendCollision(p.A, toA, e.Kind);
        SendCollision(p.B, toB, e.Kind);
    }

    private void SendTrigger(Collider receiver, Collider other, ContactEvent kind)
    {
        if (!receiver.IsAlive)
            return;
        var own = receiver.EngineObject;
        SendTrigger(own, other, kind);
        if (BodyObject(receiver, own) is { } bodyObject)
            SendTrigger(bodyObject, other, kind);
    }

    private void SendTrigger(EngineObject target, Collider other, ContactEvent kind)
    {
        triggerListeners.Clear();
        target.GetComponents(triggerListeners);
        foreach (var listener in triggerListeners)
        {
            // Checked for each listener because an earlier one may have disabled this one or
            // destroyed the other collider. A listener that is not a Component has no enabled
            // state and is called.
            if (listener is Component { IsActiveAndEnabled: false } || !other.IsAlive)
                continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter:
                        listener.OnTriggerEnter(other);
                        break;
                    case ContactEvent.TriggerStay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // Catching per listener lets the rest still receive the event.
                EngineConsole.LogException(ex, listener);
            }
        }
    }

    private void SendCollision(Collider receiver, Collision collision, ContactEvent kind)
    {
        if (!receiver.IsAlive)
            return;
        var own = receiver.EngineObject;
        SendCollision(own, collision, kind);
        if (BodyObject(receiver, own) is { } bodyObject)
            SendCollision(bodyObject, collision, kind);
    }

    private void SendCollision(EngineObject target, Collision collision, ContactEvent kind)
    {
        collisionListeners.Clear();
        target.GetComponents(collisionListeners);
        foreach (var listener in collisionListeners)
        {
            if (listener is Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                // Dispatch queues stay events only for triggers, so anything but enter is an exit
                // here.
                if (kind == ContactEvent.CollisionEnter)
                    listener.OnCollisionEnter(collision);
                else
                    listener.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                EngineConsole.LogException(ex, listener);
            }
        }
    }

    /// <summary>The rigid body's object when it is not the collider's own, so it hears its children's contacts too.</summary>
    private static EngineObject? BodyObject(Collider c, EngineObject own)
    {
        var body = c.AttachedRigidbody;
        // Returning null for a body on the collider's own object keeps its listeners from being
        // called twice.
        return body is not null && body.IsAlive && body.EngineObject != own ? body.EngineObject : null;
    }

    private enum ContactEvent
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private readonly record struct PendingEvent(PairState Pair, ContactEvent Kind);

    /// <summary>
    /// One instance is shared by the list, the dictionary and queued events, so an update through
    /// any of them is seen by all.
    /// </summary>
    private sealed class PairState(Collider a, Collider b, bool trigger, (int, int, bool) key)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public bool Trigger { get; } = trigger;
        public (int, int, bool) Key { get; } = key;
        public bool IsNew { get; set; }
        public int LastStep { get; set; }
        public System.Numerics.Vector3 RelativeVelocity { get; set; }
        public ContactPoint Contact { get; set; }
    }
}
