namespace Brisken.UI;

/// <summary>The window that covers the screen while the game is busy with something modal.</summary>
public interface IActivityWindow : IWindow
{
}
