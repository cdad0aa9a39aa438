using Capeline.Engine;

namespace Brisken.EngineHost;

/// <summary>
/// The component on the engine host's hidden object: forwards the engine's callbacks to the host
/// service and, after the frame event, drains the main-thread queue once per frame.
/// </summary>
public sealed class HostSceneAgent : Component
{
    /// <summary>The service the callbacks go to.</summary>
    internal SceneAgentHostService? Host { get; set; }

    /// <inheritdoc/>
    protected override void Update() => Host?.OnFrameUpdate();

    /// <inheritdoc/>
    protected override void LateUpdate() => Host?.OnLateFrameUpdate();

    /// <inheritdoc/>
    protected override void OnApplicationPause(bool paused) => Host?.OnApplicationPause(paused);

    /// <inheritdoc/>
    protected override void OnApplicationFocus(bool focused) => Host?.OnApplicationFocus(focused);

    /// <inheritdoc/>
    protected override void OnApplicationQuit() => Host?.OnApplicationQuit();

    /// <inheritdoc/>
    protected override void OnDisable() => Host?.OnDisable();
}
