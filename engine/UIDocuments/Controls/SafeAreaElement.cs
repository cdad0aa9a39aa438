using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A box that fills its parent and keeps its content inside the screen's safe area (away from notches and
/// system bars) by margins; on a desktop window the safe area is the whole window and the margins are 0.
/// It takes no pointer input itself.
/// </summary>
public class SafeAreaElement : VisualElement
{
    private ScheduledItem? follow;

    public SafeAreaElement()
    {
        Style.FlexGrow = 1f;
        Style.FlexShrink = 1f;
        PickingMode = PickingMode.Ignore;
    }

    // The safe area can change with the window, so it is followed every frame while attached.
    protected override void OnAttached(DocumentPanel panel) => follow ??= Schedule.Execute(Apply).Every(0);

    private void Apply()
    {
        if (Panel is not { } panel)
        {
            return;
        }

        Rect safe = panel.ScreenSafeArea ?? new Rect(0f, 0f, panel.ScreenSize.X, panel.ScreenSize.Y);
        float unit = panel.PixelsPerUnit;
        Style.MarginLeft = Math.Max(0f, safe.X) / unit;
        Style.MarginTop = Math.Max(0f, safe.Y) / unit;
        Style.MarginRight = Math.Max(0f, panel.ScreenSize.X - safe.X - safe.Width) / unit;
        Style.MarginBottom = Math.Max(0f, panel.ScreenSize.Y - safe.Y - safe.Height) / unit;
    }
}
