/*
 * Keeps a walker moving over the base's grid in a loop: StartNewPath picks a start and a
 * destination, RecalculatePath searches and starts the FollowPath routine, and FollowPath calls
 * StartNewPath again at its end. The search works on the grid manager's nodes, writing links that
 * BuildPath then follows backwards from the destination. The grid is fetched in Awake and must be
 * there before Start begins the first walk. Once idle, the walker does not try again by itself;
 * StartNewPath has to be called from outside.
 */
using System.Collections;
using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>
/// A walker that wanders the base's grid: from one random walkable tile to another along a breadth-first
/// path, half a second per cell, then on from there. With fewer than two walkable tiles it stands still.
/// </summary>
public class Pathfinder : Component
{
    public const float SecondsPerCell = 0.5f;
    public const float PauseSeconds = 0.5f;

    // Random draws of a destination before the first other walkable tile is taken instead.
    private const int DestinationDraws = 32;

    /// <summary>
    /// The order settles ties between equally short paths: the +X neighbour is queued first. There
    /// are no diagonal steps.
    /// </summary>
    private static readonly GridCoordinates[] directions = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    public GridCoordinates startCoordinates;
    public GridCoordinates destinationCoordinates;
    public GridManager? gridManager;

    private readonly Queue<Node> frontier = new();
    private readonly Dictionary<GridCoordinates, Node> reached = [];
    private List<Node> path = [];
    private Node? startNode;
    private Node? destinationNode;
    private Node? currentSearchNode;
    private IReadOnlyDictionary<GridCoordinates, Node> grid = new Dictionary<GridCoordinates, Node>();
    /// <summary>
    /// True until a first start has been drawn; afterwards walks are chained from the last
    /// destination.
    /// </summary>
    private bool firstPath = true;

    public GridCoordinates StartCoordinates => startCoordinates;

    public GridCoordinates DestinationCoordinates => destinationCoordinates;

    /// <summary>The path being walked, from its origin to the destination.</summary>
    public IReadOnlyList<Node> Path => path;

    /// <summary>True while there is nowhere to go (fewer than two walkable tiles).</summary>
    public bool isIdle { get; private set; }

    /// <summary>
    /// Chooses the two ends of the next walk, places the walker on the start and sets it going.
    /// With one walkable cell it is just placed there.
    /// </summary>
    public void StartNewPath()
    {
        if (gridManager is null || gridManager.tileManager is not { } tiles)
        {
            isIdle = true;
            return;
        }

        // Tiles are turned into cells and duplicates dropped, so two tiles on the same cell count
        // as one. The count below therefore means places to be, not tiles.
        var walkable = tiles.tiles.Where(t => Alive(t) && t.IsWalkable).Select(t => gridManager.GetCoordinatesFromPosition(t.Transform.Position)).Distinct().ToList();
        if (walkable.Count < 2)
        {
            isIdle = true;
            if (walkable.Count == 1)
            {
                startCoordinates = walkable[0];
                ReturnToStart();
            }

            return;
        }

        isIdle = false;
        // A fresh start is drawn for the first walk, or when the last destination has since
        // stopped being walkable. Otherwise the walk goes on from where the previous one was meant
        // to end.
        if (firstPath || !walkable.Contains(destinationCoordinates))
        {
            startCoordinates = gridManager.RandomNodeCoordinates() ?? walkable[0];
            firstPath = false;
        }
        else
        {
            startCoordinates = destinationCoordinates;
        }

        destinationCoordinates = DrawDestination(walkable);
        ReturnToStart();
        RecalculatePath(true);
    }

    public List<Node> GetNewPath() => GetNewPath(startCoordinates);

    /// <summary>The path from <paramref name="coordinates"/> to the destination (the destination alone when it cannot be reached).</summary>
    public List<Node> GetNewPath(GridCoordinates coordinates)
    {
        startNode = gridManager?.GetNode(startCoordinates);
        destinationNode = gridManager?.GetNode(destinationCoordinates);
        // Must come before the search: BuildPath follows connectedTo links, and leftovers from an
        // earlier search would lead it along an old path.
        gridManager?.ResetNodes();
        BreadthFirstSearch(coordinates);
        return BuildPath();
    }

    /// <summary>
    /// Replaces the current walk. With resetPath the search starts from startCoordinates, otherwise
    /// from the cell the walker stands in now. An inactive object is left alone.
    /// </summary>
    public void RecalculatePath(bool resetPath)
    {
        if (!EngineObject.ActiveInHierarchy || gridManager is null)
        {
            return;
        }

        var origin = resetPath ? startCoordinates : gridManager.GetCoordinatesFromPosition(Transform.Position);
        // The old routine reads the same path field, so it is stopped before the list is emptied
        // and replaced.
        StopAllRoutines();
        path.Clear();
        path = GetNewPath(origin);
        StartRoutine(FollowPath());
    }

    public void ReturnToStart()
    {
        if (gridManager is not null)
        {
            Transform.Position = gridManager.GetPositionFromCoordinates(startCoordinates);
        }
    }

    public IEnumerator FollowPath()
    {
        // Starts at 1 because entry 0 is the cell the walk begins in. A path with one node skips
        // the loop and goes straight to the pause.
        for (var i = 1; i < path.Count; i++)
        {
            var from = Transform.Position;
            var to = gridManager!.GetPositionFromCoordinates(path[i].coordinates);
            // Looking at its own position would give no direction to face.
            if (to != from)
            {
                Transform.LookAt(to);
            }

            var progress = 0f;
            while (progress < 1f)
            {
                // At 0.1 seconds a frame, progress grows by 0.2 and a cell takes five frames. The
                // cap stops a long frame from overshooting the cell.
                progress = MathF.Min(1f, progress + (Time.DeltaTime / SecondsPerCell));
                Transform.Position = from + ((to - from) * progress);
                yield return null;
            }
        }

        // The pause also puts a wait between walks when there was nothing to walk, so such paths
        // do not restart one another without a break.
        yield return new WaitForSeconds(PauseSeconds);
        StartNewPath();
    }

    protected override void Awake()
    {
        gridManager ??= FindObjectOfType<GridManager>();
        if (gridManager is not null)
        {
            grid = gridManager.Grid;
        }
    }

    protected override void Start() => StartNewPath();

    /// <summary>
    /// Draws until a cell other than the start comes up. The fallback finds one because
    /// StartNewPath calls this with at least two different cells.
    /// </summary>
    private GridCoordinates DrawDestination(List<GridCoordinates> walkable)
    {
        for (var i = 0; i < DestinationDraws; i++)
        {
            if (gridManager!.RandomNodeCoordinates() is { } drawn && drawn != startCoordinates)
            {
                return drawn;
            }
        }

        return walkable.First(c => c != startCoordinates);
    }

    /// <summary>
    /// Spreads out one step at a time from the origin, so the first link to reach a cell lies on a
    /// shortest path. From (0, 0) to (1, 1) on open ground, (1, 0) is queued first and links to (1,
    /// 1), giving a path of three nodes.
    /// </summary>
    private void BreadthFirstSearch(GridCoordinates origin)
    {
        if (startNode is not null)
        {
            // Both ends are opened so that a cell marked as blocked cannot shut the walker in or
            // hide its goal.
            startNode.isWalkable = true;
        }

        if (destinationNode is not null)
        {
            destinationNode.isWalkable = true;
        }

        frontier.Clear();
        reached.Clear();
        // An origin outside the grid ends the search with no links made.
        if (!grid.TryGetValue(origin, out var originNode))
        {
            return;
        }

        frontier.Enqueue(originNode);
        reached[origin] = originNode;
        while (frontier.Count > 0)
        {
            currentSearchNode = frontier.Dequeue();
            currentSearchNode.isExplored = true;
            if (currentSearchNode.coordinates == destinationCoordinates)
            {
                return;
            }

            foreach (var direction in directions)
            {
                if (grid.TryGetValue(currentSearchNode.coordinates + direction, out var neighbour)
                    && neighbour.isWalkable
                    && !reached.ContainsKey(neighbour.coordinates))
                {
                    neighbour.connectedTo = currentSearchNode;
                    // Marked when queued, not when taken out, so a cell is queued once and keeps
                    // its first link.
                    reached[neighbour.coordinates] = neighbour;
                    frontier.Enqueue(neighbour);
                }
            }
        }
    }

    /// <summary>
    /// Walks the links from the destination back to the origin, which has no link of its own, then
    /// reverses the list. An unreached destination has no link either and comes back alone.
    /// </summary>
    private List<Node> BuildPath()
    {
        var result = new List<Node>();
        if (destinationNode is null)
        {
            return result;
        }

        // Bounded by the grid's size, so a loop of links could never trap the walk.
        var current = destinationNode;
        while (current is not null && result.Count <= grid.Count)
        {
            current.isPath = true;
            result.Add(current);
            current = current.connectedTo;
        }

        result.Reverse();
        return result;
    }
}
