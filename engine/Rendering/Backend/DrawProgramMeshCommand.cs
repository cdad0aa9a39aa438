using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>A recorded <see cref="IRenderBackend.DrawMesh(Mesh, Matrix4x4, GpuProgram, GpuUniforms)"/>.</summary>
public sealed record DrawProgramMeshCommand(Mesh Mesh, Matrix4x4 World, GpuProgram Program, GpuUniforms Uniforms) : RenderCommand;
