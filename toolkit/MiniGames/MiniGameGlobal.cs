using System.Text.Json;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// The one description of the project's mini-games: the shared global scene, the games and how play resumes. The
/// first asset enabled becomes <see cref="instance"/>; failing that, the "MiniGameGlobal" JSON resource is loaded.
/// </summary>
public partial class MiniGameGlobal
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(MiniGameGlobal), ProcessLayer.Toolkit, ResetForTests);

    public const string ResourceName = "MiniGameGlobal";

    private static MiniGameGlobal? registered;

    public SceneReference globalScene = new();

    public List<MetaData> list = [];

    public ProgressType progressType = ProgressType.REMEMBER_GAME_ID;

    public static MiniGameGlobal? instance => registered ??= LoadResource();

    /// <summary>Registers this asset as the project's one list; another one is refused with an error.</summary>
    public void OnEnable()
    {
        if (registered is null)
        {
            registered = this;
        }
        else if (!ReferenceEquals(registered, this))
        {
            EngineConsole.LogError("There is more than one MiniGameList in the project!");
        }
    }

    public MetaData? Find(string id) => list.Find(game => game.id == id);

    internal static void ResetForTests() => registered = null;

    private static MiniGameGlobal? LoadResource()
    {
        var text = Resources.LoadText(ResourceName);
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<MiniGameGlobal>(text, DataAssetContracts.Options);
        }
        catch (JsonException e)
        {
            EngineConsole.LogError($"'{ResourceName}' is not valid JSON: {e.Message}");
            return null;
        }
    }
}
