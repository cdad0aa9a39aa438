namespace Capeline.Engine.Rendering;

/// <summary>Something that draws part of every frame (the 3D scene, a canvas, an overlay).</summary>
public interface IDrawPass
{
    /// <summary>Lower draws first (further back); equal orders draw in registration order.</summary>
    int DrawOrder { get; }

    void Draw(IRenderBackend backend);
}
