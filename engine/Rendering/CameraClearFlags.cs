namespace Capeline.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    SolidColor,
    /// <summary>Keeps what earlier cameras drew (an overlay camera).</summary>
    Nothing,
}
