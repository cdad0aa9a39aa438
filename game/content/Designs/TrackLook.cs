using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The track's tunable sizes and named colours, the jackpot's colour progression and the backdrop palettes.</summary>
public sealed class TrackLook : SafeInstancedDataAsset<TrackLook>
{
    public float segmentLength = 10f;
    public float trackWidth = 4.6f;
    public Dictionary<string, string> colours = [];
    public List<string> jackpotGradient = [];
    public string backdrop = "#8FD3FF";

    /// <summary>From this many resets of the race on, every reset picks one of <see cref="backdrops"/>.</summary>
    public int backdropChangeInterval = 3;

    /// <summary>The looks the race's backdrop takes; the first is the one a new player sees.</summary>
    public List<BackdropPalette> backdrops = [];

    private readonly HashSet<string> reported = [];

    /// <summary>The named colour; a missing or unreadable one is logged once and drawn magenta so it stands out.</summary>
    public Color Colour(string name)
    {
        if (colours is not null && colours.TryGetValue(name, out var text) && text is not null && Color.TryParseHex(text, out var colour))
        {
            return colour;
        }

        if (reported.Add(name))
        {
            EngineConsole.LogError("Track colour '" + name + "' is missing or not a colour");
        }

        return new Color(1f, 0f, 1f);
    }
}
