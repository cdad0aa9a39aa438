namespace Capeline.Engine.ImmediateUI;

/// <summary>The look of a text in one interaction state.</summary>
public sealed class GuiStyleState
{
    public Color TextColor { get; set; } = Color.White;
}
