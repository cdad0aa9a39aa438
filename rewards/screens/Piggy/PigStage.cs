/*
 * Builds the pig's scene in code and wires it to the screen. Build creates an inactive root, a
 * camera whose texture is passed to the given view, and a chain of holders: Flight sets the
 * direction of the burst, Breaker carries the component and Pulse carries the pig, shadow and
 * coins. Rays and Coins make the effects that are handed to the breaker, and Place puts each
 * object they create on the stage's layer.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The pig's own little world, far below the race and on a layer of its own: the pig with its breaker, the rays
/// behind it, its shadow, the coins, and the camera that renders it into the screen's picture.
/// </summary>
public static class PigStage
{
    public const int Layer = 26;
    public const int RayCount = 8;
    public const int TapsToBreak = 10;

    // Out of reach of the race's cameras, whose far plane is a thousand units.
    public static readonly Vector3 Position = new(0f, -3000f, 0f);

    public static readonly Color Sky = Color.FromBytes(120, 70, 220);
    private static readonly Color Gold = Color.FromBytes(255, 214, 48);
    private static readonly Color Beam = Color.FromBytes(172, 126, 255);

    /// <summary>Builds the stage (inactive until the screen shows) and shows its camera's picture in <paramref name="view"/>.</summary>
    public static PiggyBankBreaker Build(RawImage view, out EngineObject stage)
    {
        stage = new EngineObject("Piggy Stage");
        // Switched off before anything is added, so the stage stays still and undrawn until it is
        // activated.
        stage.SetActive(false);
        stage.Layer = Layer;
        stage.Transform.Position = Position;

        var camera = Child(stage.Transform, "Pig Camera", new Vector3(0f, 1.8f, -10.5f));
        // Looks slightly down: from a height of 1.8, a drop of 1.7 over 10.5 units meets the
        // middle of the stage at 0.1, close to the pig's holder at 0.2.
        camera.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, -1.7f, 10.5f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 36f;
        // A mask with only this layer's bit set, so the camera draws nothing but the stage.
        lens.CullingMask = 1 << Layer;
        lens.BackgroundColor = Sky;
        lens.FarClipPlane = 200f;
        var target = camera.AddComponent<PigRenderCanera>();
        target.cameraTarget = lens;
        // Added while the stage is being built, so the view already listens when the first texture
        // is made.
        target.OnResolutionChanged.AddListener(texture => view.RenderTarget = texture);

        var rays = Rays(stage.Transform);
        // The breaker flies along its holder's forward, which points up and away: the burst pig leaves over the top.
        var flight = Child(stage.Transform, "Flight", new Vector3(0f, 0.2f, 0f));
        flight.Transform.LocalRotation = Rotations.Euler(-35f, 0f, 0f);
        var root = Child(flight.Transform, "Breaker", Vector3.Zero);
        var pulse = Child(root.Transform, "Pulse", Vector3.Zero);
        // Set in world space on purpose: it cancels the 35 degree tilt inherited from Flight, so
        // the pig stands level and is only turned by 28 degrees. A local rotation would leave it
        // tilted.
        pulse.Transform.Rotation = Rotations.Euler(0f, 28f, 0f);
        var (body, animator) = PigModel.Build(pulse.Transform, Layer);
        var shadow = Primitives.Create(PrimitiveType.Sphere, "Shadow", Color.FromBytes(40, 10, 80, 90), withCollider: false);
        Place(shadow, pulse.Transform, new Vector3(0f, -1.15f, 0.1f));
        // Squashes the sphere into a thin disc, a little wider than the pig's body.
        shadow.Transform.LocalScale = new Vector3(2.7f, 0.04f, 2.9f);

        var breaker = root.AddComponent<PiggyBankBreaker>();
        breaker.mesh = body;
        breaker.pigAnim = animator;
        breaker.numTapsRequiredToBreak = TapsToBreak;
        // Scaling Pulse resizes pig, shadow and coin emitters together and leaves the breaker's
        // own transform alone.
        breaker.scaleTransform = pulse.Transform;
        breaker.rays = rays;
        breaker.Shadow = shadow;
        breaker.coinsPs = Coins(pulse.Transform, "Tap Coins", new Vector3(0f, 1.2f, 0f), 4, EmitterShape.Cone, (3f, 4.5f), 0.8f, 0.16f);
        breaker.coinExplosion = Coins(pulse.Transform, "Burst Coins", Vector3.Zero, 46, EmitterShape.Sphere, (5f, 10f), 1.6f, 0.26f);
        // Rises fast and then eases off: 0.35 of the way is reached in the first 0.12 of the time.
        breaker.explodeScaleCurve = new Capeline.Engine.Animation.AnimationCurve(
            new Capeline.Engine.Animation.Keyframe(0f, 0f), new Capeline.Engine.Animation.Keyframe(0.12f, 0.35f), new Capeline.Engine.Animation.Keyframe(1f, 1f));
        return breaker;
    }

    // Gold beams fanning out behind the pig, one lit per tap.
    private static EngineObject[] Rays(Transform stage)
    {
        var holder = Child(stage, "Rays", new Vector3(0f, 0.3f, 3f));
        var look = Material.WithColor(Beam, "Unlit/Color");
        var rays = new EngineObject[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            // Steps of 45 degrees from 22.5 to 337.5, so the beams are evenly spread and none
            // points straight up or sideways.
            var angle = 22.5f + 360f / RayCount * i;
            var ray = new EngineObject("Ray " + i);
            Place(ray, holder.Transform, Vector3.Zero);
            ray.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
            var beam = new EngineObject("Beam");
            // The wedge is one unit long about its middle, so a length of 9 centred at 5.5 runs
            // from 1 to 10 units out. Turning the parent ray swings the whole beam around the
            // centre.
            Place(beam, ray.Transform, new Vector3(0f, 5.5f, 0f));
            beam.Transform.LocalScale = new Vector3(1.1f, 9f, 0.02f);
            var renderer = beam.AddComponent<MeshRenderer>();
            renderer.Mesh = Wedge();
            renderer.SharedMaterial = look;
            ray.SetActive(false);
            rays[i] = ray;
        }

        return rays;
    }

    // A flat beam narrow at the centre and wide at its far end.
    private static Mesh Wedge()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.08f, -0.5f, 0f), new Vector3(0.08f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f));
        // The same four corners in the opposite winding, so the beam has a face on both sides.
        b.AddQuad(new Vector3(0.08f, -0.5f, 0f), new Vector3(-0.08f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f));
        return b.Build("Ray");
    }

    private static ParticleEmitter Coins(Transform parent, string name, Vector3 at, int count, EmitterShape shape, (float Min, float Max) speed, float lifetime, float size)
    {
        var holder = new EngineObject(name);
        Place(holder, parent, at);
        var coins = holder.AddComponent<ParticleEmitter>();
        // Nothing is emitted until the emitter is played; each play then gives one burst of count
        // coins and stops.
        coins.PlayOnAwake = false;
        coins.Looping = false;
        coins.Duration = 0.1f;
        coins.Shape = shape;
        coins.ConeAngle = 35f;
        coins.ShapeRadius = 0.3f;
        coins.StartSpeed = new ParticleRange(speed.Min, speed.Max);
        // Each coin gets a value within a range, so a burst does not vanish all at once: a
        // lifetime of 0.8 gives 0.64 to 0.8 s.
        coins.StartLifetime = new ParticleRange(lifetime * 0.8f, lifetime);
        coins.StartSize = new ParticleRange(size * 0.75f, size);
        coins.StartColor = Gold;
        coins.GravityModifier = 1.1f;
        coins.ParticleMesh = PrimitiveShape.Sphere;
        coins.MaxParticles = 200;
        coins.AddBurst(0f, count);
        return coins;
    }

    private static EngineObject Child(Transform parent, string name, Vector3 at)
    {
        var child = new EngineObject(name);
        Place(child, parent, at);
        return child;
    }

    private static void Place(EngineObject child, Transform parent, Vector3 at)
    {
        // The pig camera sees only this layer, so an object added without this step would be
        // missing from the picture.
        child.Layer = Layer;
        // Parented first, since the position set next is relative to the parent.
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = at;
    }
}
