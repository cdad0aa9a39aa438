namespace Capeline.Engine.Physics;

/// <summary>Steps the engine's physics world on every fixed step, after FixedUpdate.</summary>
internal sealed class PhysicsFrameSystem(PhysicsWorld world) : IFrameSystem
{
    public PhysicsWorld World { get; } = world;

    public void OnFixedStep(Engine engine, double fixedDeltaTime) => World.Step((float)fixedDeltaTime);
}
