/*
 * Maps names to prefabs through one table that Create fills the first time Names, Find or FindAll
 * needs it. Each entry pairs a name with a build function from the piece classes. Later lookups
 * reuse the table, so a name yields the same Prefab instance every time.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Every track piece by the name the data files use; one prefab per name, so the builder can tell pieces apart by identity.</summary>
public static class SegmentCatalogue
{
    private static readonly Lazy<Dictionary<string, Prefab>> Pieces = new(Create);

    public static IReadOnlyCollection<string> Names => Pieces.Value.Keys;

    /// <summary>
    /// Matching is ordinal, so case matters. An unknown name logs an error and gives null, which
    /// FindAll filters out.
    /// </summary>
    public static Prefab? Find(string name)
    {
        if (Pieces.Value.TryGetValue(name, out var prefab))
        {
            return prefab;
        }

        EngineConsole.LogError("No track segment named '" + name + "'");
        return null;
    }

    /// <summary>The named pieces that exist; unknown names are logged and left out.</summary>
    public static List<Prefab> FindAll(IEnumerable<string> names) => names.Select(Find).OfType<Prefab>().ToList();

    private static Dictionary<string, Prefab> Create()
    {
        var pieces = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        // Dictionary.Add throws on a repeated name, so two pieces that share one stop the table
        // from being built instead of one replacing the other.
        void Add(string name, Func<EngineObject> build) => pieces.Add(name, new Prefab(name, build));

        Add(TrackPieces.StartName, TrackPieces.Start);
        Add(TrackPieces.FinishName, TrackPieces.Finish);
        foreach (var power in Enum.GetValues<SuperPower>())
        {
            // The loop variable is new on each pass, so these delayed builds keep their own power.
            Add(ObstacleSegments.Name(power, false), () => ObstacleSegments.Build(power, false));
            Add(ObstacleSegments.Name(power, true), () => ObstacleSegments.Build(power, true));
        }

        Add(EnemySegments.BrutesName, EnemySegments.Brutes);
        Add(EnemySegments.MetalBrutesName, EnemySegments.MetalBrutes);
        foreach (var style in JackpotPieces.Styles)
        {
            Add(JackpotPieces.Name(style, "start"), () => JackpotPieces.Start(style));
            Add(JackpotPieces.Name(style, "money"), () => JackpotPieces.Money(style));
            Add(JackpotPieces.Name(style, "end"), () => JackpotPieces.End(style));
        }

        Add(JackpotPieces.ArenaName, JackpotPieces.Arena);
        return pieces;
    }
}
