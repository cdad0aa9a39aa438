using Capeline.Engine;

namespace Brisken;

/// <summary>A component that tells others when its object is enabled, disabled or destroyed.</summary>
public sealed class SceneAgentWatcher : Component
{
    /// <summary>Raised when the component becomes enabled and active.</summary>
    public event Action<SceneAgentWatcher>? WasEnabled;

    /// <summary>Raised when the component stops being enabled and active.</summary>
    public event Action<SceneAgentWatcher>? WasDisabled;

    /// <summary>Raised when the component's object is destroyed.</summary>
    public event Action<SceneAgentWatcher>? WasDestroyed;

    /// <inheritdoc/>
    protected override void OnEnable() => WasEnabled?.Invoke(this);

    /// <inheritdoc/>
    protected override void OnDisable() => WasDisabled?.Invoke(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => WasDestroyed?.Invoke(this);
}
