namespace Capeline.Toolkit;

/// <summary>What one texel of the brush sees: the surface's texture coordinates and object id, and whether the brush covers it.</summary>
internal readonly record struct BrushSample(float U, float V, float ObjectId, bool Covered);
