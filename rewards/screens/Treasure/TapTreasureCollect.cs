using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;

namespace Orvix;

/// <summary>
/// Collected when the player presses on the chest (anywhere on its drawn parts, a little beyond, so the target is
/// big). The press is taken on the way down, so the treasure screen is up before the release and the game's own
/// controls under the chest never see a click. A press on a screen or panel drawn over the chest is theirs, not the chest's.
/// </summary>
public sealed class TapTreasureCollect : BaseTreasureCollect
{
    private const float Reach = 0.25f;

    protected override void Update()
    {
        if (collected || !Input.GetPointerDown() || Camera.Main is not { } camera || Covered())
            return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (DrawnBounds() is { } bounds && bounds.Expand(Reach).IntersectRay(ray.Origin, ray.Direction, camera.FarClipPlane, out _))
            OnCollect();
    }

    // Only what is drawn covers the chest: a clear tap area (the main screen's "tap anywhere to start") shows nothing
    // over it, so there the chest takes the press and the start area never sees it.
    private static bool Covered() =>
        (UiSystem.Current?.Raycast(Input.PointerPosition) is { } hit && hit.Graphic.Color.A > 0f)
        || (Engine.Current.Systems.Get<DocumentPanelSystem>() is { } panels && panels.IsPointerOverPanel(Input.PointerPosition));

    private Bounds? DrawnBounds()
    {
        Bounds? all = null;
        foreach (var renderer in GetComponentsInChildren<Renderer>())
            all = all is { } b ? b.Encapsulate(renderer.Bounds) : renderer.Bounds;
        return all;
    }
}
