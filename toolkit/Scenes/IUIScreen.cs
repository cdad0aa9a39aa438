namespace Capeline.Toolkit;

/// <summary>
/// A game screen as the toolkit's scene utilities see it. The game shell's screens implement it, so the toolkit can
/// show and hide them without knowing the shell.
/// </summary>
public interface IUIScreen
{
    void Show();

    void Hide();
}
