using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// A whole level played by the autopilot on the power-obstacle course: the managers, track builder, both
/// racers and the race camera, from a seed. <see cref="Step"/> holds the screen while the jackpot charges.
/// The same seed gives the same race, frame for frame.
/// </summary>
public sealed class ScriptedLevel
{
    /// <summary>The squad: every power of the course is covered by one of them.</summary>
    public static readonly (HeroType Type, SuperPower Powers, float Speed, float FlyHeight)[] Squad =
    [
        (HeroType.GRONK, SuperPower.SMASH | SuperPower.HAMMER, 0.92f, 1.2f),
        (HeroType.MARIDO, SuperPower.SWIM, 1f, 1.2f),
        (HeroType.SOLARK, SuperPower.FLY | SuperPower.LASER, 1.05f, 1.6f),
        (HeroType.WEBLINE, SuperPower.SWING | SuperPower.CLIMB, 1.08f, 1.2f),
    ];

    private bool begun;

    private ScriptedLevel(GameManager manager, CapelineManager heroes, CameraFollow camera)
    {
        Manager = manager;
        Heroes = heroes;
        Camera = camera;
    }

    public GameManager Manager { get; }

    public CapelineManager Heroes { get; }

    public CameraFollow Camera { get; }

    public PlayerCharacter? Player => PlayerCharacter.instance;

    public AICharacter? Rival => AICharacter.objects.Count > 0 ? AICharacter.objects[^1] : null;

    /// <summary>True once the race has begun and the level has a result.</summary>
    public bool Finished => begun && GameEvents.gameState == GameState.COMPLETE;

    /// <summary>Builds the level (it starts in MENU after the first engine step).</summary>
    public static ScriptedLevel Build(int seed)
    {
        EngineRandom.Seed(seed);
        RaceLayerNames.EnsureNamed();
        foreach (var (type, _, _, _) in Squad)
        {
            Prefs.SetInt("completed.onboarding." + type, 1);
        }

        GameManager manager = null!;
        CapelineManager heroes = null!;
        CameraFollow camera = null!;
        new Prefab("ScriptedLevel", () =>
        {
            var root = new EngineObject("ScriptedLevel");
            var sun = SolidShapes.Child(root.Transform, "Sun", Vector3.Zero);
            sun.Transform.Rotation = Rotations.Euler(55, 60, 0);
            sun.AddComponent<DirectionalLight>();

            var cameraObject = SolidShapes.Child(root.Transform, "Race Camera", new Vector3(-8, 4, -3));
            cameraObject.Tag = Capeline.Engine.Rendering.Camera.MainCameraTag;
            cameraObject.AddComponent<Capeline.Engine.Rendering.Camera>().BackgroundColor = new Color(0.55f, 0.8f, 1f);
            camera = cameraObject.AddComponent<CameraFollow>();
            cameraObject.AddComponent<CameraShake>();

            heroes = SolidShapes.Child(root.Transform, "Heroes", Vector3.Zero).AddComponent<CapelineManager>();
            foreach (var (type, powers, speed, flyHeight) in Squad)
            {
                heroes.heroes.Add(Hero(type, powers, speed, flyHeight));
                heroes.unlockOrder.Add(type);
            }

            var track = SolidShapes.Child(root.Transform, "Track", Vector3.Zero);
            var builder = track.AddComponent<CapelineTrackBuilder>();
            builder.startSegment = PowerObstacleCourse.Start;
            builder.endSegment = PowerObstacleCourse.Finish;
            builder.spawnParent = SolidShapes.Child(root.Transform, "Jackpot", Vector3.Zero).Transform;

            manager = SolidShapes.Child(root.Transform, "Game", Vector3.Zero).AddComponent<GameManager>();
            manager.trackBuilder = builder;
            manager.heroManager = heroes;
            manager.camera = camera;
            manager.spawnParent = SolidShapes.Child(root.Transform, "Racers", Vector3.Zero).Transform;
            manager.playerTemplate = RacerPrefabs.Player;
            manager.aiTemplate = RacerPrefabs.Rival;
            manager.EngineObject.AddComponent<RaceAutopilot>();
            return root;
        }).Instantiate();
        return new ScriptedLevel(manager, heroes, camera);
    }

    /// <summary>One frame of the script: the race begins from the menu and the screen is held while charging.</summary>
    public void Step(Capeline.Engine.Engine engine)
    {
        if (GameEvents.gameState == GameState.MENU && Player is not null)
        {
            GameEvents.EnterLevelBegin();
            begun = true;
        }

        var hold = GameEvents.gameState == GameState.JACKPOT_FILL;
        if (hold != Input.GetPointer())
        {
            Input.State.BeginFrame([hold ? InputEvent.PointerDown(270, 480) : InputEvent.PointerUp(270, 480)]);
        }

        engine.Step();
    }

    private static CapelineManager.Hero Hero(HeroType type, SuperPower powers, float speed, float flyHeight)
    {
        var power = Enum.GetValues<SuperPower>().Where(p => (powers & p) != 0);
        return new CapelineManager.Hero
        {
            type = type,
            superPowers = powers,
            speed = speed,
            flyHeight = flyHeight,
            requiredPlaysToUnlock = 0,
            requiredPlaysToUnlockShorter = 0,
            trackSegments = [.. power.Select(PowerObstacleCourse.Middle)],
            jackpotMiddleSegment = PowerObstacleCourse.JackpotMoney,
            jackpotEndSegment = PowerObstacleCourse.JackpotEnd,
        };
    }
}
