using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>Brings a preview scene's chosen screen up once every screen has woken, over the hidden main screen.</summary>
internal sealed class PreviewStarter : Component
{
    public Action? show;

    // A few frames in, so every screen has started and the layout has placed the buttons.
    protected override void Start() => StartRoutine(ShowSoon());

    private System.Collections.IEnumerator ShowSoon()
    {
        for (var i = 0; i < 5; i++)
        {
            yield return null;
        }

        UIMainScreen.instance?.HideInstant();
        show?.Invoke();
    }
}
