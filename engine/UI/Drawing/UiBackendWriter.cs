/*
 * Replays a list of draw commands on the render backend in list order, choosing the backend call
 * by each command's type and counting open clips so that pushes and pops balance on return.
 */
using System.Drawing;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>Hands UI draw commands to a render backend: the commands' own arrays, not copies.</summary>
internal static class UiBackendWriter
{
    public static void Write(List<UiDrawCommand> commands, IRenderBackend backend)
    {
        int clipDepth = 0;
        foreach (UiDrawCommand command in commands)
        {
            switch (command)
            {
                case UiMeshCommand mesh:
                    backend.DrawTriangles2D(mesh.Vertices, mesh.Indices, mesh.Texture);
                    break;
                case UiRenderTargetMeshCommand target:
                    backend.DrawTriangles2D(target.Vertices, target.Indices, target.Target.BackendTexture);
                    break;
                case UiTextCommand text:
                    backend.DrawGlyphs2D(text.FontPath, text.RasterSize, text.AscentPixels, text.Glyphs, text.Color);
                    break;
                case UiPushClipCommand push:
                    backend.PushClip2D(new RectangleF(push.Pixels.X, push.Pixels.Y, push.Pixels.Width, push.Pixels.Height));
                    clipDepth++;
                    break;
                // With no clip open, a pop matches no case and is skipped, so it cannot end a clip
                // pushed before this call.
                case UiPopClipCommand when clipDepth > 0:
                    backend.PopClip2D();
                    clipDepth--;
                    break;
            }
        }

        // Closes clips the list left open, which would otherwise still restrict later drawing:
        // push, push, pop leaves depth 1, so one pop follows.
        for (; clipDepth > 0; clipDepth--)
        {
            backend.PopClip2D();
        }
    }
}
