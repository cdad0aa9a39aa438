using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The designer data of the hero base: a 3 x 3 grid of blocks between roads, the buildings in the order the
/// player unlocks them, what each pays or which hero lives there, and the walking grid along the roads.
/// </summary>
public static class TownPlan
{
    /// <summary>World units per walking-grid cell.</summary>
    public const int CellSize = 2;

    /// <summary>Cells between two roads.</summary>
    public const int BlockCells = 6;

    public const int Blocks = 3;

    public const int GridCells = (Blocks * BlockCells) + 1;

    public const float Extent = GridCells * CellSize;

    public static readonly Vector3 Centre = new(18f, 0f, 18f);

    /// <summary>The buildings in town order: the index fixes the cost and the stored keys.</summary>
    public static readonly IReadOnlyList<Plot> Buildings =
    [
        new("Hero HQ", TownBuildings.Style.Tower, new Vector3(18f, 0f, 18f), "#FF5A5F", "#3D7BFF", Income: 25, Seconds: 30, SkipInitialWait: true, MaxView: 50f),
        new("Burger Stand", TownBuildings.Style.Stand, new Vector3(6f, 0f, 18f), "#FFFFFF", "#FF4D4D", Income: 60, Seconds: 60, MaxView: 54f),
        new("Training Gym", TownBuildings.Style.Gym, new Vector3(30f, 0f, 18f), "#FFB347", "#7A4DFF", Hero: HeroType.GRONK, MaxView: 56f),
        new("Gadget Lab", TownBuildings.Style.Lab, new Vector3(18f, 0f, 6f), "#B8C2D6", "#FF3DA8", Income: 150, Seconds: 180, MaxView: 58f),
        new("Cape Tailor", TownBuildings.Style.Tailor, new Vector3(18f, 0f, 30f), "#FFE066", "#E0457B", Income: 250, Seconds: 300, MaxView: 60f),
        new("Flight School", TownBuildings.Style.School, new Vector3(6f, 0f, 6f), "#7FD1FF", "#FFFFFF", Hero: HeroType.VELOX, MaxView: 62f),
        new("Power Plant", TownBuildings.Style.Plant, new Vector3(30f, 0f, 6f), "#9AA5B1", "#FFC93C", Income: 500, Seconds: 600, MaxView: 64f),
        new("Hero Mansion", TownBuildings.Style.Mansion, new Vector3(6f, 0f, 30f), "#F7F1E3", "#4CAF50", Income: 900, Seconds: 1200, MaxView: 66f),
        new("Sky Tower", TownBuildings.Style.SkyTower, new Vector3(30f, 0f, 30f), "#5B8CFF", "#FF8A1F", Income: 1500, Seconds: 1800, MaxView: 68f),
        new("Hero Statue", TownBuildings.Style.Statue, new Vector3(9.5f, 0f, 21.5f), "#3D7BFF", "#FF3D3D", Income: 2400, Seconds: 3600, MaxView: 70f),
    ];

    /// <summary>Grid cells on a road that are closed (roadworks), so walkers go round.</summary>
    public static readonly IReadOnlyList<GridCoordinates> Closed = [new(18, 3), new(3, 12)];

    /// <summary>Whether a cell lies on a road: every line of cells between the blocks.</summary>
    public static bool IsRoad(int x, int y) => x % BlockCells == 0 || y % BlockCells == 0;

    /// <summary>A building's place in town.</summary>
    public sealed record Plot(
        string Name,
        TownBuildings.Style Style,
        Vector3 Position,
        string Main,
        string Accent,
        int Income = 0,
        int Seconds = 0,
        HeroType? Hero = null,
        bool SkipInitialWait = false,
        float MaxView = 60f)
    {
        public Color MainColour => Shapes.Hex(Main);

        public Color AccentColour => Shapes.Hex(Accent);
    }
}
