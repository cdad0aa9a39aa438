namespace Brisken.UI;

/// <summary>A window of the window service.</summary>
public interface IWindow
{
    /// <summary>Whether the window is shown (its show has finished and no hide has begun).</summary>
    bool IsShown { get; }

    /// <summary>Shows the window; <paramref name="callback"/> receives true when shown, false when the show was cancelled.</summary>
    void Show(bool withTransition, Action<bool> callback);

    /// <summary>Hides the window; <paramref name="callback"/> receives true when hidden, false when the hide was cancelled.</summary>
    void Hide(bool withTransition, Action<bool> callback);
}
