using Capeline.Engine;
using Capeline.Engine.UI;

namespace Brisken.UserInput;

/// <summary>Feeds the engine's pointer and keys to the user-interface event system when nothing else does.</summary>
public sealed class StandardInputModule : Component
{
    /// <inheritdoc/>
    protected override void Awake()
    {
        var ui = UiSystem.Ensure();
        ui.Input ??= new EngineUiInput();
    }
}
