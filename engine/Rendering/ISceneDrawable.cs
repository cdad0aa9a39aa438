namespace Capeline.Engine.Rendering;

/// <summary>Something drawn in the 3D scene for each camera that sees its layer.</summary>
public interface ISceneDrawable
{
    /// <summary>The object's layer, tested against the camera's culling mask.</summary>
    int Layer { get; }

    /// <summary>Whether it draws after opaque geometry, sorted back to front.</summary>
    bool IsTransparent { get; }

    /// <summary>A point used to sort transparent draws by distance.</summary>
    System.Numerics.Vector3 SortPosition { get; }

    void Draw(SceneDrawContext context);
}
