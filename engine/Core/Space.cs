namespace Capeline.Engine;

/// <summary>Whether a move or turn is relative to the world or to the transform itself.</summary>
public enum Space
{
    World,
    Self,
}
