using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawMesh"/>; texture 0 means untextured.</summary>
public sealed record DrawMeshCommand(int Mesh, Matrix4x4 World, Color Color, int Texture) : RenderCommand;
