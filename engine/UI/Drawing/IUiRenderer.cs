namespace Capeline.Engine.UI;

/// <summary>Turns a frame's UI draw commands into backend calls.</summary>
public interface IUiRenderer
{
    /// <summary>Draws the commands in order.</summary>
    void Render(IReadOnlyList<UiDrawCommand> commands);
}
