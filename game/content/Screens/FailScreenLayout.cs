using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The fail screen: the title, a hint and the try-again button.</summary>
internal static class FailScreenLayout
{
    public static UIFailScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIFailScreen>(canvas, "Fail Screen", out var panel);
        ScreenStyle.Backdrop(panel, Color.FromBytes(40, 8, 16, 200));
        var title = ScreenStyle.Text(panel, "Title", "LEVEL FAILED", 140f, ScreenStyle.Red);
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        // The title wraps onto two lines at this size: its box holds both, and the hint sits clear below it.
        UiFactory.At(title, 0.5f, 0.5f, 0f, 440f, 1040f, 360f);
        var sub = ScreenStyle.Text(panel, "Subtitle", "Switch heroes at every obstacle!", 54f, Color.White);
        UiFactory.At(sub, 0.5f, 0.5f, 0f, 150f, 1000f, 160f);
        var retry = ScreenStyle.Button(panel, "Continue", "TRY AGAIN", ScreenStyle.Orange, 76f);
        UiFactory.At(retry, 0.5f, 0f, 0f, 380f, 620f, 170f);
        retry.OnClick.AddListener(screen.OnClickContinue);
        return ScreenParts.Activate(screen);
    }
}
