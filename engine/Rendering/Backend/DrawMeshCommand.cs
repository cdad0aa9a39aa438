using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawMesh(int, System.Numerics.Matrix4x4, Color, int)"/>; texture 0 means untextured.</summary>
public sealed record DrawMeshCommand(int Mesh, Matrix4x4 World, Color Color, int Texture) : RenderCommand;
