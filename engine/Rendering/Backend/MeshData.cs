using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>Triangles as a backend takes them: positions, normals, texture coordinates and indices (three per triangle).</summary>
public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, int[] Indices)
{
    /// <summary>Backends index vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;
}
