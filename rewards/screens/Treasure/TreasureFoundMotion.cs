using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// The treasure-found screen's life, on real time: the rays turn, the chest rattles while its prizes are claimed,
/// and its lid springs open once they are ready.
/// </summary>
public sealed class TreasureFoundMotion : Component
{
    public OrvixUITreasureFound? screen;
    public RectTransform? rays;
    public RectTransform? chest;
    public RectTransform? lid;
    public Vector2 lidClosed;

    private float open;

    protected override void OnEnable() => open = 0f;

    protected override void Update()
    {
        var t = (float)Time.RealTime;
        var dt = Time.UnscaledDeltaTime;
        if (rays is not null)
            rays.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 0.4f);
        var ready = screen is { isReady: true };
        open = ready ? MathF.Min(1f, open + (dt / 0.35f)) : 0f;
        if (chest is not null)
        {
            var rattle = ready || screen is { claimFailed: true } ? 0f : MathF.Sin(t * 28f) * MathF.Max(0f, MathF.Sin(t * 3f)) * 0.06f;
            chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rattle);
        }

        if (lid is not null)
        {
            var spring = 1f - ((1f - open) * (1f - open));
            lid.AnchoredPosition = lidClosed + new Vector2(-30f * spring, 120f * spring);
            lid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f * spring);
        }
    }
}
