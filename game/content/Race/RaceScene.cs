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

    /// <summary>Where the rewards platform's treasure chests drop in: above the road beside the start, in the waiting camera's view.</summary>
    public static readonly Vector3 TreasureSpot = new(-2.6f, 3f, -0.3f);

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

        new EngineObject("Treasure Spot") { Transform = { Position = TreasureSpot } }.AddComponent<Orvix.TreasureSpawnerLocation>();

        var land = Land(look);
        Backdrop(look, camera, land);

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

    /// <summary>The sky's bands behind everything the camera sees, and the manager that repaints sky, land and road.</summary>
    private static void Backdrop(TrackLook look, Camera camera, Material land)
    {
        var palettes = look.backdrops.Count > 0 ? look.backdrops : [new BackdropPalette()];
        var first = palettes[0];
        var skyMaterial = new Material("Unlit/Sky");
        skyMaterial.SetColor(SkyGradient.TopProperty, Shapes.Hex(first.top));
        skyMaterial.SetColor(SkyGradient.BottomProperty, Shapes.Hex(first.bottom));

        // Screen-fixed bands far ahead of the lens, from the bottom of the view to its top; the land covers the
        // lower ones, so the gradient ends at the horizon.
        const float distance = 360f;
        const int bandCount = 7;
        var halfHeight = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var bandHeight = 2f * halfHeight / bandCount;
        var sky = Shapes.Group(camera.Transform, "Sky", new Vector3(0f, 0f, distance));
        var gradient = sky.AddComponent<SkyGradient>();
        gradient.view = camera;
        for (var i = 0; i < bandCount; i++)
        {
            var band = Shapes.Box(sky.Transform, "Sky band", new Vector3(0f, -halfHeight + ((i + 0.5f) * bandHeight), 0f), new Vector3(halfHeight * 3f, bandHeight + 0.5f, 1f), Color.White);
            band.SharedMaterial = i == bandCount - 1 ? skyMaterial : new Material("Unlit/Sky band");
            gradient.bands.Add(band);
        }

        gradient.sky = gradient.bands[^1];

        var manager = new EngineObject("Backdrop").AddComponent<BackgroundColorManager>();
        manager.colourChangeInterval = look.backdropChangeInterval;
        manager.bgMaterial = gradient.sky;
        manager.groundMaterial = Shapes.MaterialFor(look.Colour("ground"));
        manager.groundEdgeMaterial = Shapes.MaterialFor(look.Colour("groundSide"));
        manager.towerMaterial = land;
        manager.backgroundColours = [.. palettes.Select(p => new backGroundGradientColours
        {
            topColor = Shapes.Hex(p.top),
            bottomColor = Shapes.Hex(p.bottom),
            TowerColor = Shapes.Hex(p.land),
            groundColor = Shapes.Hex(p.ground),
            groundEdgeColor = Shapes.Hex(p.groundEdge),
        })];
    }

    /// <summary>The meadow and hills around the track; returns the meadow's own material, which the backdrop repaints.</summary>
    private static Material Land(TrackLook look)
    {
        var land = new EngineObject("Land");
        var meadow = Shapes.Box(land.Transform, "Meadow", new Vector3(120f, SegmentKit.GroundBelow - 0.5f, 0f), new Vector3(400f, 1f, 120f), look.Colour("grass"));
        meadow.SharedMaterial = Material.WithColor(look.Colour("grass"));
        var hills = new[] { "#5CCB5F", "#7ED957", "#4FB35A" };
        for (var i = 0; i < 14; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = -10f + (i * 18f);
            Shapes.Sphere(land.Transform, "Hill", new Vector3(x, SegmentKit.GroundBelow, side * (30f + (i % 3 * 8f))), new Vector3(28f, 12f + (i % 4 * 3f), 20f), Shapes.Hex(hills[i % hills.Length]));
        }

        return meadow.SharedMaterial;
    }
}
