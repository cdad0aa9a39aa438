using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The race scene: sun, camera and land, the hero catalogues, the hero manager with the roster, the bonus-level
/// registry, the track builder with its pieces, and the game manager that builds the first level at start.
/// </summary>
public static class RaceScene
{
    public const string Name = "Race";

    /// <summary>Where the camera sits and looks, relative to the start of the track.</summary>
    public static readonly Vector3 CameraOffset = new(-6.6f, 4.8f, 0f);
    public static readonly Vector3 CameraTarget = new(12f, 0.6f, 0f);

    public static void Build(Scene scene)
    {
        _ = scene;
        RaceLayers.Name();
        var look = TrackLook.instance ?? new TrackLook();

        var sun = new EngineObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, 60f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        light.Ambient = 0.55f;

        var cameraObject = new EngineObject("Race Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Shapes.Hex(look.backdrop);
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = CameraOffset;
        cameraObject.Transform.LookAt(CameraTarget);
        var follow = cameraObject.AddComponent<CameraFollow>();
        cameraObject.AddComponent<CameraShake>();

        Land(look);

        HeroDesignDatabase.Place();
        HeroLookDatabase.Place();
        var race = new EngineObject("Race");
        var heroes = race.AddComponent<CapelineManager>();
        HeroRoster.Fill(heroes);
        BonusLevels.Fill(race.AddComponent<BonusLevelmanager>());
        FightContent.Install(race);

        var trackObject = new EngineObject("Track");
        var builder = trackObject.AddComponent<CapelineTrackBuilder>();
        builder.startSegment = SegmentCatalogue.Find(TrackPieces.StartName);
        builder.endSegment = SegmentCatalogue.Find(TrackPieces.FinishName);
        builder.alternateJackPotPiece = SegmentCatalogue.Find(JackpotPieces.ArenaName);
        if (HeroDesigns.instance is { trackToIgnoreForFirst.Length: > 0 } designs)
        {
            builder.trackToIgnoreForFirst = SegmentCatalogue.Find(designs.trackToIgnoreForFirst);
        }

        builder.colourProgression = Gradient(look.jackpotGradient);
        builder.spawnParent = new EngineObject("Jackpot").Transform;

        var manager = race.AddComponent<GameManager>();
        manager.trackBuilder = builder;
        manager.heroManager = heroes;
        manager.spawnParent = new EngineObject("Racers").Transform;
        manager.playerTemplate = RacerPrefabs.Player;
        manager.bonusPlayerTemplate = RacerPrefabs.Player;
        manager.aiTemplate = RacerPrefabs.Rival;
        manager.camera = follow;
        Screens.GameScreens.Build(scene);
        ShopAndUpgradeScreens.Build(scene);
    }

    public static void Register(SceneRegistry registry, int buildIndex) => registry.Register(buildIndex, Name, Build);

    private static Gradient Gradient(List<string> colours)
    {
        var gradient = new Gradient();
        if (colours.Count == 0)
        {
            return gradient;
        }

        var keys = colours.Select((c, i) => new GradientColorKey(Shapes.Hex(c), colours.Count == 1 ? 0f : i / (float)(colours.Count - 1))).ToArray();
        gradient.SetKeys(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return gradient;
    }

    private static void Land(TrackLook look)
    {
        var land = new EngineObject("Land");
        Shapes.Box(land.Transform, "Meadow", new Vector3(120f, SegmentKit.GroundBelow - 0.5f, 0f), new Vector3(400f, 1f, 120f), look.Colour("grass"));
        var hills = new[] { "#5CCB5F", "#7ED957", "#4FB35A" };
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = -10f + (i * 18f);
            Shapes.Sphere(land.Transform, "Hill", new Vector3(x, SegmentKit.GroundBelow, side * (30f + (i % 3 * 8f))), new Vector3(28f, 12f + (i % 4 * 3f), 20f), Shapes.Hex(hills[i % hills.Length]));
        }
    }
}
