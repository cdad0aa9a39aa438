using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Content;

/// <summary>
/// Draws the sky material's two colours ("_Color1" at the top, "_Color2" towards the horizon) as bands across the
/// camera's view, and fills whatever the bands leave with the top colour: the gradient the backdrop manager sets.
/// </summary>
public sealed class SkyGradient : Component
{
    public const string TopProperty = "_Color1";
    public const string BottomProperty = "_Color2";

    public Renderer? sky;
    public List<Renderer> bands = [];
    public Capeline.Engine.Rendering.Camera? view;

    private Color shownTop;
    private Color shownBottom;
    private bool shown;

    protected override void LateUpdate()
    {
        if (sky?.SharedMaterial is not { } material)
        {
            return;
        }

        var top = material.GetColor(TopProperty);
        var bottom = material.GetColor(BottomProperty);
        if (shown && top == shownTop && bottom == shownBottom)
        {
            return;
        }

        material.Color = top;
        for (var i = 0; i < bands.Count; i++)
        {
            // Band 0 lies lowest, at the horizon.
            var t = bands.Count == 1 ? 1f : i / (float)(bands.Count - 1);
            bands[i].Material.Color = t >= 1f ? top : Color.Lerp(bottom, top, t);
        }

        if (view is not null)
        {
            view.BackgroundColor = top;
        }

        (shownTop, shownBottom, shown) = (top, bottom, true);
    }
}
