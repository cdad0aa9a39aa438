using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// One backend call of a recorded frame. Geometry lives in the recording's vertex, index and glyph lists
/// (<see cref="Start"/>, <see cref="Count"/>, <see cref="IndexStart"/>, <see cref="IndexCount"/>); strings and
/// textures in its object list (<see cref="Object"/>).
/// </summary>
internal struct RecordedCommand
{
    public RecordedKind Kind;
    public int Handle;
    public int Object;
    public float Size;
    public float Extra;
    public Vector4 Color;
    public Matrix4x4 World;
    public CameraView Camera;
    public long Start;
    public int Count;
    public long IndexStart;
    public int IndexCount;
}
