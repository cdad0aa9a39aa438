/*
 * Runs two half-second animations in a row: a flight to a scattered point around the target, then
 * a shrink that ends in destruction. The target is read in Start, so a spawner must set it before
 * then. Each callback checks that the object is still alive.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>A rage particle: flies to its target near the screen centre, shrinks away and is destroyed.</summary>
public sealed class ParticleAnim : Component
{
    public Vector3 target = ScreenCentre();

    /// <summary>Half the screen in whole pixels, in the window-pixel space of screen canvases.</summary>
    public static Vector3 ScreenCentre()
    {
        var size = UiSystem.Current?.ScreenSize ?? CanvasScaler.DefaultReferenceResolution;
        return new Vector3(MathF.Floor(size.X / 2), MathF.Floor(size.Y / 2), 0);
    }

    protected override void Start()
    {
        var r = InsideUnitSphere();
        // Scatters the end point by up to 100 units, so particles do not pile up on one spot.
        var to = target + new Vector3(100 * r.X, 100 * r.Y, 0);
        SimpleAnimation.AnimatePosition(0.5f, Transform, to, () =>
        {
            if (!Alive(this))
            {
                return;
            }

            var shrinking = Transform;
            SimpleAnimation.AnimateLinear(
                0.5f,
                p =>
                {
                    if (Alive(shrinking))
                    {
                        // Scale falls as progress rises: p = 0.25 gives 0.75, p = 1 gives 0.
                        var s = 1 - p;
                        shrinking.LocalScale = new Vector3(s, s, s);
                    }
                },
                () =>
                {
                    if (Alive(this))
                    {
                        Destroy(EngineObject);
                    }
                });
        });
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            // Draws from the enclosing cube and rejects points outside the sphere, which keeps the
            // spread even; about half the draws pass.
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
