namespace Capeline.Bench.Game.Replay;

/// <summary>Which backend call a <see cref="RecordedCommand"/> stands for.</summary>
internal enum RecordedKind : byte
{
    BeginFrame,
    EndFrame,
    Clear,
    SetCamera,
    DrawPrimitive,
    DrawMesh,
    DrawLine,
    DrawRectangle,
    DrawText,
    Triangles,
    TrianglesOnBackendTexture,
    Glyphs,
    PushClip,
    PopClip,
}
