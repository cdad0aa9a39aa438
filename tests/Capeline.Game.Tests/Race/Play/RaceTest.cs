using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

/// <summary>
/// A race scene without a track: the hero manager with a fixed squad, the game manager, a long flat ground and
/// whatever racers and obstacles a test places. Process-wide race state starts fresh for every test.
/// </summary>
public abstract class RaceTest : HeadlessEngineTest
{
    public const float FrameTime = 1f / 60f;

    protected RaceTest()
    {
        Prefs.DeleteAll();
        RaceLinks.ResetForTests();
        GameManager.multiplier = 0;
        GameManager.shiftFlagAmount = 0;
        GameManager.currentMultiplierAmount = 0;
        GameManager.moneyEarned = 0;
        GameManager.startedOnBoarding = false;
        GameManager.currentOnboardingHero = null;
        PlayerCharacter.chargeDt = 0;
        BaseCharacter.remoteSpeedModifier = 0;
        AICharacter.objects.Clear();
        TriggerOnboarding.timesGronkOnBoarded = 0;
        Time.TimeScale = 1;
        Input.State = new InputState();
        EngineRandom.Seed(1234);
    }

    protected CapelineManager Heroes { get; private set; } = null!;

    protected GameManager Manager { get; private set; } = null!;

    protected static CapelineManager.Hero Hero(HeroType type, SuperPower powers, float speed = 1, float flyHeight = 1.2f) => new()
    {
        type = type,
        superPowers = powers,
        speed = speed,
        flyHeight = flyHeight,
        requiredPlaysToUnlock = 0,
        requiredPlaysToUnlockShorter = 0,
    };

    /// <summary>Builds the managers with this squad (in this order), a flat ground from x −20 to <paramref name="groundEnd"/>, and starts them.</summary>
    protected void BuildScene(CapelineManager.Hero[] squad, float groundEnd = 300, Action<Transform>? extras = null)
    {
        foreach (var hero in squad)
        {
            Prefs.SetInt("completed.onboarding." + hero.type, 1);
        }

        new Prefab("RaceScene", () =>
        {
            var root = new EngineObject("RaceScene");
            var heroes = new EngineObject("Heroes");
            heroes.Transform.SetParent(root.Transform);
            Heroes = heroes.AddComponent<CapelineManager>();
            Heroes.heroes = [.. squad];
            Heroes.unlockOrder = [.. squad.Select(h => h.type)];
            var game = new EngineObject("Game");
            game.Transform.SetParent(root.Transform);
            Manager = game.AddComponent<GameManager>();
            Manager.heroManager = Heroes;
            var ground = new EngineObject("Ground");
            ground.Transform.SetParent(root.Transform);
            ObstacleKit.Floor(ground.Transform, -20, groundEnd);
            extras?.Invoke(root.Transform);
            return root;
        }).Instantiate();
        Engine.Step();
        Heroes.heroesForLevel = [.. squad];
    }

    protected PlayerCharacter SpawnPlayer(float x = 0) => Spawn<PlayerCharacter>(RacerPrefabs.Player, new Vector3(x, 0, -1));

    protected AICharacter SpawnRival(float x = 0) => Spawn<AICharacter>(RacerPrefabs.Rival, new Vector3(x, 0, 1));

    /// <summary>Places obstacles (and anything else) under one object, with every Awake after the whole build.</summary>
    protected EngineObject Place(string name, Action<Transform> build) =>
        new Prefab(name, () =>
        {
            var root = new EngineObject(name);
            build(root.Transform);
            return root;
        }).Instantiate();

    /// <summary>Steps frames until the condition holds, for at most that much game time; whether it came to hold.</summary>
    protected bool RunUntil(Func<bool> condition, float seconds) => Engine.TryRunUntil(condition, Frames.For(Engine, seconds)) is not null;

    private T Spawn<T>(Prefab template, Vector3 at)
        where T : BaseCharacter
    {
        var racer = template.Instantiate(at, BaseCharacter.Yaw(BaseCharacter.RestingYaw));
        Engine.Step();
        return racer.GetComponent<T>()!;
    }
}
