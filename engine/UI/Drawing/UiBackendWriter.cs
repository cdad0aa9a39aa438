using System.Drawing;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>Hands UI draw commands to a render backend.</summary>
internal static class UiBackendWriter
{
    public static void Write(IReadOnlyList<UiDrawCommand> commands, IRenderBackend backend)
    {
        int clipDepth = 0;
        foreach (UiDrawCommand command in commands)
        {
            switch (command)
            {
                case UiMeshCommand mesh:
                    backend.DrawTriangles2D(Array.ConvertAll(mesh.Vertices, v => new Vertex2D(v.Position, v.Uv, v.Color)), mesh.Indices, mesh.Texture);
                    break;
                case UiTextCommand text:
                    backend.DrawGlyphs2D(text.FontPath, text.RasterSize, text.AscentPixels, Array.ConvertAll(text.Glyphs, g => new Glyph2D(g.Codepoint, g.Baseline)), text.Color);
                    break;
                case UiPushClipCommand push:
                    backend.PushClip2D(new RectangleF(push.Pixels.X, push.Pixels.Y, push.Pixels.Width, push.Pixels.Height));
                    clipDepth++;
                    break;
                case UiPopClipCommand when clipDepth > 0:
                    backend.PopClip2D();
                    clipDepth--;
                    break;
            }
        }

        for (; clipDepth > 0; clipDepth--)
        {
            backend.PopClip2D();
        }
    }
}
