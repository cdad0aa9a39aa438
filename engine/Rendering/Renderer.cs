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
        var min = local.Min;
        var max = local.Max;
        var first = Vector3.Transform(min, m);
        var b = new Bounds(first, first);
        for (int i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            b = b.Encapsulate(Vector3.Transform(corner, m));
        }
        return b;
    }
}
