/*
 * Draws a quad scaled to the sprite's size, tinted and textured from its own settings and the
 * shared material, while the base class handles registration and the sort position.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>A flat, unlit picture (or plain colour) in the scene, facing -Z of its object, <see cref="Size"/> world units large.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override bool IsTransparent => true;

    public override Bounds Bounds => Transformed(new Bounds(new Vector3(-Size.X / 2, -Size.Y / 2, 0), new Vector3(Size.X / 2, Size.Y / 2, 0)), Transform.LocalToWorld);

    public override void Draw(SceneDrawContext context)
    {
        // Read through SharedMaterial because the Material getter would give this renderer its own
        // copy just by being read.
        var material = SharedMaterial;
        var tint = material is null ? Color : ColorMath.Multiply(Color, material.Color);
        // A negative factor mirrors that axis: Size (2, 1) with FlipX gives (-2, 1, 1).
        var scale = Matrix4x4.CreateScale(FlipX ? -Size.X : Size.X, FlipY ? -Size.Y : Size.Y, 1f);
        context.Draw(PrimitiveMeshes.Get(PrimitiveType.Quad), scale * Transform.LocalToWorld, tint, Sprite ?? material?.MainTexture, unlit: true);
    }
}
