using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.UserInput;

/// <summary>Carries the engine's user-interface event system on the input service's object, adding the UI system when the engine lacks one.</summary>
public sealed class EventSystemAgent : Component
{
    /// <summary>The engine's event system.</summary>
    public EventSystem EventSystem { get; private set; } = null!;

    /// <inheritdoc/>
    protected override void Awake() => EventSystem = UiSystem.Ensure().Events;
}
