namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A box that fills its parent and pads its content away from the parts of the screen outside the panel's
/// safe area (notches, system bars); on a desktop window it adds nothing.
/// </summary>
public class SafeAreaElement : VisualElement
{
    private ScheduledItem? follow;

    public SafeAreaElement()
    {
        Style.FlexGrow = 1f;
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

        Capeline.Engine.UI.Rect safe = panel.ScreenSafeArea ?? new Capeline.Engine.UI.Rect(0f, 0f, panel.ScreenSize.X, panel.ScreenSize.Y);
        float unit = panel.PixelsPerUnit;
        Pad(Math.Max(0f, safe.X) / unit, Math.Max(0f, safe.Y) / unit, Math.Max(0f, panel.ScreenSize.X - safe.X - safe.Width) / unit, Math.Max(0f, panel.ScreenSize.Y - safe.Y - safe.Height) / unit);
    }

    private void Pad(float left, float top, float right, float bottom)
    {
        Style.PaddingLeft = left;
        Style.PaddingTop = top;
        Style.PaddingRight = right;
        Style.PaddingBottom = bottom;
    }
}
