using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Base of components that draw their object. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy first, so recolouring one leaves the others alone.
/// </summary>
public abstract class Renderer : Component, ISceneDrawable
{
    private Material? shared;
    private bool ownsMaterial;

    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared is null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared!;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The box around what it draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    public int Layer => EngineObject.Layer;

    public virtual bool IsTransparent => shared is { } m && (m.RenderQueue >= 3000 || m.Color.A < 0.999f);

    public Vector3 SortPosition => Bounds.Center;

    public abstract void Draw(SceneDrawContext context);

    protected internal override void OnEnable() => RenderWorld.For(EngineObject.Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(EngineObject.Engine).Remove(this);

    /// <summary>A local box carried into world space.</summary>
    protected static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        // The box around the eight moved corners, from the centre and the absolute matrix (asked for every drawable
        // every frame, so without transforming each corner).
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Bounds(center - extents, center + extents);
    }
}
