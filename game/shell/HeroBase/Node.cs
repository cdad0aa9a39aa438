namespace Capeline.Game.Shell;

/// <summary>One cell of the base's walking grid and its state in the last search.</summary>
public sealed class Node(GridCoordinates coordinates, bool isWalkable)
{
    public GridCoordinates coordinates = coordinates;
    public bool isWalkable = isWalkable;
    public bool isExplored;
    public bool isPath;

    /// <summary>The node this one was reached from in the last search.</summary>
    public Node? connectedTo;
}
