/*
 * Keeps one engine's colliders and rigid bodies, finds which shapes meet, and answers ray and
 * overlap queries. Each collider gets an id that indexes slots and keys the grid, so a grid query
 * yields ids that slots turns back into colliders. Step syncs shapes, moves the free bodies and
 * pushes them out of solids, syncs again, records trigger overlaps, and last lets the contact
 * tracker send events. Grid queries share the candidates list, so one walk over it must end before
 * the next query starts. Shapes can lag behind their transforms until Sync or RefreshShape runs.
 */
using System.Numerics;

namespace Capeline.Engine.Physics;

/// <summary>
/// The physics of one engine: every enabled collider and rigid body, stepped at the fixed rate after FixedUpdate,
/// with trigger and collision events and the ray and overlap queries.
/// Contacts are only looked for around colliders that can move (those of rigid bodies and character movers),
/// so resting scenery costs nothing per step beyond a matrix compare.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast" (layer 2): what queries look at unless given a mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// Indexed by collider id. A freed entry is null until Add fills it again, and readers use
    /// slots[id]! unchecked, so the grid must hold only ids whose slot is filled.
    /// </summary>
    private readonly List<Collider?> slots = [];
    private readonly Stack<int> freeSlots = new();
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly SpatialGrid grid = new();
    private readonly ContactTracker contacts = new();
    /// <summary>
    /// Scratch ids, sorted after each query so that results and the order of pushes do not depend
    /// on how the grid stores its entries.
    /// </summary>
    private readonly List<int> candidates = [];
    private readonly Dictionary<Rigidbody, List<Collider>> bodyColliders = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Collider>> spareLists = new();

    internal PhysicsWorld()
    {
    }

    /// <summary>The physics of the running engine.</summary>
    public static PhysicsWorld Current => For(Engine.Current);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Consulted for solid contacts, triggers and SolidsNear; the ray and overlap queries filter by
    /// their own layer mask instead.
    /// </summary>
    public LayerCollisionMatrix LayerMatrix { get; } = new();

    /// <summary>Whether ray and overlap queries report triggers unless a query says otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    /// <summary>
    /// Rises on each Add or Remove of a body, so a holder of an older number can tell that the
    /// bodies may have changed.
    /// </summary>
    internal int BodyVersion { get; private set; }

    public static PhysicsWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The world is reached through the engine's frame system: the first call for an engine
        // creates both, later calls find the same pair.
        return engine.Systems.GetOrAdd(() => new PhysicsFrameSystem(new PhysicsWorld())).World;
    }

    /// <summary>One physics step: bodies move and are pushed out of solids, then trigger and collision events go out.</summary>
    public void Step(float dt)
    {
        // Raised first, so the contacts touched below and the final Dispatch carry the same step
        // number.
        StepCount++;
        Sync();
        GroupBodyColliders();
        foreach (var body in bodies)
        {
            if (body.IsKinematic || !body.IsAlive)
                continue;
            body.Integrate(dt, Gravity);
            if (bodyColliders.TryGetValue(body, out var own))
                ResolveBody(body, own, dt);
        }
        // Bodies have moved since the first sync, and their trigger colliders were not refreshed
        // in ResolveBody, so the trigger pass would otherwise test old positions.
        Sync();
        FindTriggerContacts();
        // Comes after the loops above, so a listener that adds or removes colliders does not
        // change a list this step is still walking.
        contacts.Dispatch(StepCount);
    }

    /// <summary>Brings every collider's world shape and broad-phase entry up to date with its transform.</summary>
    public void Sync()
    {
        foreach (var c in colliders)
        {
            c.RefreshShape();
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        hit = default;
        // A direction shorter than 1e-6 has no dependable heading, so it counts as a miss.
        if (direction.LengthSquared() < 1e-12f || maxDistance < 0f)
            return false;
        var dir = Vector3.Normalize(direction);
        Sync();
        float best = maxDistance;
        bool found = false;
        foreach (var c in colliders)
        {
            if (!Matches(c, layerMask, triggers) || !c.Shape.Bounds.IntersectRay(origin, dir, best, out _))
                continue;
            // Once something is hit, best shrinks to its distance: after a hit at 5, a collider at
            // 8 no longer counts. On a tie the earlier collider stays, while the first hit may lie
            // exactly at maxDistance.
            if (ShapeRaycast.Cast(c.Shape, origin, dir, best, out float d, out var n) && (!found || d < best))
            {
                best = d;
                hit = new RaycastHit(c, origin + dir * d, n, d);
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray meets within the distance, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        if (direction.LengthSquared() < 1e-12f || maxDistance < 0f)
            return [];
        var dir = Vector3.Normalize(direction);
        Sync();
        var hits = new List<RaycastHit>();
        foreach (var c in colliders)
        {
            if (Matches(c, layerMask, triggers) && c.Shape.Bounds.IntersectRay(origin, dir, maxDistance, out _)
                && ShapeRaycast.Cast(c.Shape, origin, dir, maxDistance, out float d, out var n))
                hits.Add(new RaycastHit(c, origin + dir * d, n, d));
        }
        // List.Sort is not stable, so hits at equal distances come in no fixed order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    /// <summary>Colliders that touch or lie inside the sphere, in the order they were enabled.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        var sphere = WorldShape.Sphere(center, radius);
        Sync();
        candidates.Clear();
        grid.Query(sphere.Bounds, candidates);
        candidates.Sort();
        var result = new List<Collider>();
        foreach (int id in candidates)
        {
            var c = slots[id]!;
            // Zero separation passes, so a collider that only touches the sphere is included,
            // unlike in the trigger pass.
            if (Matches(c, layerMask, triggers) && ShapeContact.Separation(sphere, c.Shape, out _) <= 0f)
                result.Add(c);
        }
        return [.. result];
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    internal void Add(Collider c)
    {
        if (c.Id >= 0)
            return;
        // The id freed last is reused first: with ids 0 to 4 given out and 2 removed, the next
        // collider gets 2, not 5.
        int id = freeSlots.Count > 0 ? freeSlots.Pop() : slots.Count;
        if (id == slots.Count)
            slots.Add(c);
        else
            slots[id] = c;
        c.Id = id;
        colliders.Add(c);
        // The shape must be current before its bounds go into the grid.
        c.RefreshShape();
        grid.Set(id, c.Shape.Bounds);
        c.InvalidateBody();
    }

    internal void Reindex(Collider c) => grid.Set(c.Id, c.Shape.Bounds);

    internal void Remove(Collider c)
    {
        if (c.Id < 0)
            return;
        // The grid entry goes before the slot is emptied, so no query can return an id that leads
        // to null; the id itself is reset last because these steps need it.
        grid.Remove(c.Id);
        slots[c.Id] = null;
        freeSlots.Push(c.Id);
        colliders.Remove(c);
        contacts.Forget(c);
        c.Id = -1;
    }

    internal void Add(Rigidbody body)
    {
        // Adding a body twice keeps one entry, so it is never integrated twice in a step, yet the
        // version still rises.
        if (!bodies.Contains(body))
            bodies.Add(body);
        BodyVersion++;
    }

    internal void Remove(Rigidbody body)
    {
        bodies.Remove(body);
        BodyVersion++;
    }

    /// <summary>Solid colliders near a mover that its layer collides with, leaving out its own hierarchy.</summary>
    internal void SolidsNear(CharacterMover mover, in Bounds area, List<Collider> result)
    {
        // Works on shapes and grid entries as they stand, without a Sync, and appends to result
        // without clearing it.
        candidates.Clear();
        grid.Query(area, candidates);
        candidates.Sort();
        int layer = mover.EngineObject.Layer;
        foreach (int id in candidates)
        {
            var c = slots[id]!;
            if (c == mover || c.IsTrigger || !LayerMatrix.Collides(layer, c.EngineObject.Layer) || IsWithin(c.Transform, mover.Transform))
                continue;
            result.Add(c);
        }
    }

    private bool Matches(Collider c, int layerMask, QueryTriggers triggers)
    {
        if (c.IsTrigger && !(triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseWorldSetting && QueriesHitTriggers)))
            return false;
        // Tested against zero rather than for a positive value, because the bit of layer 31 makes
        // the int negative.
        return (layerMask & (1 << c.EngineObject.Layer)) != 0;
    }

    // Which solid colliders move with which free body, found once per step without allocating.
    private void GroupBodyColliders()
    {
        foreach (var list in bodyColliders.Values)
        {
            // Last step's lists are emptied and kept as spares, so a steady scene reuses their
            // memory.
            list.Clear();
            spareLists.Push(list);
        }
        bodyColliders.Clear();
        if (bodies.Count == 0)
            return;
        foreach (var c in colliders)
        {
            // Triggers never push, and kinematic bodies are not pushed, so neither gets a list; a
            // free body without solids just integrates.
            if (c.IsTrigger || c.AttachedRigidbody is not { IsKinematic: false } body)
                continue;
            if (!bodyColliders.TryGetValue(body, out var list))
                bodyColliders[body] = list = spareLists.Count > 0 ? spareLists.Pop() : [];
            list.Add(c);
        }
    }

    private void ResolveBody(Rigidbody body, List<Collider> own, float dt)
    {
        // A push out of one solid can drive the body into another, so a second pass checks again,
        // unless the first moved nothing.
        for (int iteration = 0; iteration < 2; iteration++)
        {
            bool moved = false;
            foreach (var mine in own)
            {
                if (mine.Id < 0)
                    continue;
                // Integration, or a push through a sibling collider, may have moved the body since
                // this shape was computed.
                mine.RefreshShape();
                candidates.Clear();
                // The 0.01 margin matches the contact limit below, so a body resting just clear of
                // a surface still reports its contact.
                grid.Query(mine.Shape.Bounds.Expand(0.01f), candidates);
                candidates.Sort();
                foreach (int id in candidates)
                {
                    var other = slots[id]!;
                    // Comparing bodies also leaves out mine itself, which the grid returns along
                    // with its neighbours.
                    if (other.IsTrigger || other.AttachedRigidbody == body
                        || !LayerMatrix.Collides(mine.EngineObject.Layer, other.EngineObject.Layer))
                        continue;
                    float separation = ShapeContact.Separation(mine.Shape, other.Shape, out var normal);
                    if (separation > 0.01f)
                        continue;
                    var otherBody = other.AttachedRigidbody;
                    // Read before ApplyContact changes the velocity, so this contact records the
                    // approach speed; a collider without a body counts as still.
                    var relative = body.Velocity - (otherBody?.Velocity ?? Vector3.Zero);
                    var point = ContactPointOf(mine.Shape, normal, separation);
                    contacts.TouchSolid(mine, other, relative, new ContactPoint(point, normal, separation), StepCount);
                    if (separation >= 0f)
                        continue;
                    // The lighter body moves more. With body mass 1, other mass 3 and an overlap
                    // of 0.2, share is 0.75: this body moves 0.15 and the other 0.05. Against
                    // scenery or a kinematic body it takes the whole push.
                    float share = otherBody is { IsKinematic: false } ? otherBody.Mass / (otherBody.Mass + body.Mass) : 1f;
                    body.Transform.Position += normal * (-separation * share);
                    body.ApplyContact(normal, dt);
                    if (otherBody is { IsKinematic: false } && share < 1f)
                    {
                        // The normal points from other towards mine, so the other body moves and
                        // loses speed along its reverse.
                        otherBody.Transform.Position -= normal * (-separation * (1f - share));
                        otherBody.ApplyContact(-normal, dt);
                    }
                    // The remaining candidates must be tested from the new position, or the same
                    // overlap could be corrected twice.
                    mine.RefreshShape();
                    moved = true;
                }
                mine.RefreshShape();
            }
            if (!moved)
                break;
        }
    }

    private static Vector3 ContactPointOf(in WorldShape shape, Vector3 normal, float separation)
    {
        // Good enough for effects: the point of the shape furthest along the contact direction.
        var extents = shape.Bounds.Extents;
        // Stepping against the normal goes towards the other shape, and half the separation puts
        // the point midway through the overlap: reach 0.5 and separation -0.2 give 0.4 from the
        // centre.
        return shape.Center - normal * (MathF.Abs(Vector3.Dot(extents, Vector3.Abs(normal))) + separation * 0.5f);
    }

    private void FindTriggerContacts()
    {
        foreach (var mover in colliders)
        {
            // Kinematic bodies count as movers here, though they are skipped when solids are
            // resolved.
            bool dynamic = mover is CharacterMover || mover.AttachedRigidbody is not null;
            if (!dynamic)
                continue;
            candidates.Clear();
            grid.Query(mover.Shape.Bounds, candidates);
            candidates.Sort();
            var body = mover.AttachedRigidbody;
            foreach (int id in candidates)
            {
                var other = slots[id]!;
                // At least one of the two must be a trigger; solid pairs belong to ResolveBody.
                if (other == mover || (!other.IsTrigger && !mover.IsTrigger))
                    continue;
                if (body is not null && other.AttachedRigidbody == body)
                    continue;
                // Two moving colliders meet from both sides; count the pair once.
                bool otherDynamic = other is CharacterMover || other.AttachedRigidbody is not null;
                // For movers with ids 3 and 7, the pair is recorded on the turn of 3 and skipped
                // on that of 7. A still collider gets no turn, so its pair is kept whatever the
                // ids.
                if (otherDynamic && other.Id < mover.Id)
                    continue;
                if (!LayerMatrix.Collides(mover.EngineObject.Layer, other.EngineObject.Layer))
                    continue;
                if (ShapeContact.Separation(mover.Shape, other.Shape, out _) < 0f)
                    contacts.TouchTrigger(mover, other, StepCount);
            }
        }
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        // Starts at t itself, so the root counts as within its own hierarchy.
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
