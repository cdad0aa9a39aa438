using System.Numerics;
using Capeline.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Draws, inside the launch frame and under its colour, one of each kind of draw the game's frames make: lit shapes
/// (opaque, batched, and translucent), text in the scene, and 2D triangles untextured, on a colour texture and on a
/// glyph atlas's coverage texture. The GL driver compiles the program variants these need as they are first drawn;
/// drawn here, they are compiled while the window opens instead of in the first frame.
/// </summary>
internal static class RaylibRendererWarmUp
{
    private static readonly Vertex2D[] Triangle =
    [
        new(new Vector2(0f, 0f), new Vector2(0f, 0f), Color.White),
        new(new Vector2(4f, 0f), new Vector2(1f, 0f), Color.White),
        new(new Vector2(0f, 4f), new Vector2(0f, 1f), Color.White),
    ];

    private static readonly int[] TriangleIndices = [0, 1, 2];

    /// <summary>Draws them between the launch frame's <see cref="RaylibRenderBackend.BeginFrame"/> and its end, then clears the frame to <paramref name="launch"/>.</summary>
    public static unsafe void Draw(RaylibRenderBackend backend, Color launch)
    {
        var world = Matrix4x4.CreateTranslation(0f, 0f, 4f);
        backend.DrawPrimitive(PrimitiveShape.Box, world, Color.White);
        backend.DrawPrimitive(PrimitiveShape.Box, world, new Color(1f, 1f, 1f, 0.5f));
        backend.DrawWorldText("0", Vector2.Zero, 12f, Color.White, 1f);
        backend.DrawTriangles2D(Triangle, TriangleIndices, (ITexturePixels?)null);
        var colour = new Rendering.Texture2D(1, 1);
        backend.DrawTriangles2D(Triangle, TriangleIndices, colour);

        byte* coverage = stackalloc byte[] { 255, 255 };
        var atlas = RaylibApi.LoadTextureFromImage(new Image { Data = coverage, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        RaylibApi.SetTextureFilter(atlas, TextureFilter.Bilinear);
        // Glyphs are drawn from their atlas by the window layer's own text drawing, as here.
        RaylibApi.DrawTexture(atlas, 0, 0, Raylib_cs.Color.White);
        backend.ClearBackground(launch);
        RaylibApi.UnloadTexture(atlas);
    }
}
