namespace Capeline.Engine.Tweening;

/// <summary>Runs the engine's tweens after Update, before LateUpdate.</summary>
internal sealed class TweenFrameSystem(TweenRunner runner) : IFrameSystem
{
    public TweenRunner Runner { get; } = runner;

    public int Order => 100;

    public void OnAfterUpdate(Engine engine) => Runner.Update(engine.Clock.DeltaTimeExact, engine.Clock.UnscaledDeltaTimeExact);
}
