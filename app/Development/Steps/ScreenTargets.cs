using System.Drawing;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.App.Development.Steps;

/// <summary>
/// Finds a named element where the player sees it: its rectangle on the screen in window pixels (y down) and whether
/// a finger could use it now. A name matches an object's own name, or ends a path of names ("Dashboard/Player Tab").
/// </summary>
internal static class ScreenTargets
{
    /// <summary>
    /// The rectangle of the first active object of that name that is on screen, fully faded in and, for a button or
    /// other control, takes taps and is not covered at its middle; null while there is none. World objects (a chest on
    /// the road) are a point where the main camera sees them.
    /// </summary>
    public static RectangleF? Find(string name)
    {
        var path = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var transform in EngineObject.FindObjectsOfType<Transform>())
        {
            if (Matches(transform, path) && Usable(transform) is { } rectangle)
                return rectangle;
        }

        return null;
    }

    private static bool Matches(Transform transform, string[] path)
    {
        var at = transform;
        for (var i = path.Length - 1; i >= 0; i--)
        {
            if (at is null || at.Name != path[i])
                return false;
            at = at.Parent;
        }

        return true;
    }

    /// <summary>The rectangle of the object when a finger could use it now (see <see cref="Find"/>), else null.</summary>
    public static RectangleF? Usable(Transform transform)
    {
        if (!transform.EngineObject.ActiveInHierarchy || Rectangle(transform) is not { } rectangle || !OnScreen(rectangle) || Alpha(transform) < 0.99f)
            return null;
        if (transform.GetComponent<Selectable>() is { } control && (!control.Enabled || !control.IsInteractable() || !TakesTapsAtMiddle(transform, rectangle)))
            return null;
        return rectangle;
    }

    private static RectangleF? Rectangle(Transform transform)
    {
        if (transform.GetComponent<RectTransform>() is not { } rect)
            return Camera.Main is { } camera && camera.WorldToScreenPoint(transform.Position) is { Z: > 0f } seen ? new RectangleF(seen.X, seen.Y, 0f, 0f) : null;

        var corners = rect.GetWorldCorners();
        Vector2[] screen;
        if (rect.GetComponentInParent<Canvas>() is { RenderMode: RenderMode.WorldSpace })
        {
            if (Camera.Main is not { } camera)
                return null;
            screen = [.. corners.Select(c => camera.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y))];
        }
        else
        {
            // A screen-space canvas's world space is window pixels with y up.
            var height = ScreenSize().Height;
            screen = [.. corners.Select(c => new Vector2(c.X, height - c.Y))];
        }

        var left = screen.Min(p => p.X);
        var top = screen.Min(p => p.Y);
        return new RectangleF(left, top, screen.Max(p => p.X) - left, screen.Max(p => p.Y) - top);
    }

    private static bool OnScreen(RectangleF rectangle)
    {
        var size = ScreenSize();
        var middle = Middle(rectangle);
        return middle.X >= 0f && middle.Y >= 0f && middle.X < size.Width && middle.Y < size.Height;
    }

    // The faded share of the element: a screen fading in has not finished appearing.
    private static float Alpha(Transform transform)
    {
        var alpha = 1f;
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { Enabled: true } group)
                alpha *= group.Alpha;
        }

        return alpha;
    }

    // The topmost thing under the middle is the control or a part of it, not a dimming or a panel over it.
    private static bool TakesTapsAtMiddle(Transform transform, RectangleF rectangle) =>
        UiSystem.Current?.Raycast(Middle(rectangle)) is { } hit && (hit.Graphic.Transform == transform || hit.Graphic.Transform.IsChildOf(transform));

    public static Vector2 Middle(RectangleF rectangle) => new(rectangle.X + (rectangle.Width / 2f), rectangle.Y + (rectangle.Height / 2f));

    private static SizeF ScreenSize() => UiSystem.Current is { } ui ? new SizeF(ui.ScreenSize.X, ui.ScreenSize.Y) : new SizeF(InputScript.ReferenceWidth, InputScript.ReferenceHeight);
}
