using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Plays the player's racer as a good player would: shortly before each obstacle it switches to the first
/// hero of the level that has the power the obstacle asks for, and it follows an onboarding prompt's lesson. Used
/// by the attract run, tests and benchmarks.
/// </summary>
public sealed class RaceAutopilot : Component
{
    /// <summary>How far ahead of the racer's front an obstacle is met with the right hero.</summary>
    public float lookAhead = 2.5f;

    private readonly List<(float Start, float End, SuperPower Power)> tests = [];
    private int next;

    protected override void Awake() => GameEvents.onLevelBegin += CollectTests;

    protected override void OnDestroy() => GameEvents.onLevelBegin -= CollectTests;

    protected override void Update()
    {
        if (PlayerCharacter.instance is not { isMoving: true, hasEnded: false } player || !player.IsAlive)
        {
            return;
        }

        if (GameManager.startedOnBoarding && GameManager.currentOnboardingHero is { } taught)
        {
            player.ChangeHero(taught.type, true, false, false);
            return;
        }

        var x = player.Transform.Position.X;
        while (next < tests.Count && tests[next].End < x)
        {
            next++;
        }

        if (next == tests.Count || tests[next].Start - x > lookAhead || player.HasSuperpower(tests[next].Power))
        {
            return;
        }

        var power = tests[next].Power;
        if (RaceSingletons.LevelHeroes.FirstOrDefault(h => (h.superPowers & power) != 0) is { } hero && player.allowHeroChange)
        {
            player.ChangeHero(hero.type, true, false, false);
        }
    }

    // Gathered once per level: the track is built before the race begins and stays until the next reset.
    private void CollectTests()
    {
        tests.Clear();
        next = 0;

        // Shapes first go through the world's own refresh: reading the bounds of a collider that moved since
        // the last step would refresh its shape without the world's spatial index, and its contacts would stop.
        PhysicsWorld.Current.Sync();
        foreach (var test in EngineObject.FindObjectsOfType<IPowerTest>())
        {
            // The trigger is not always the object's first collider: a smash wall carries its solid first.
            if (test is Component component && Array.Find(component.GetComponents<Collider>(), c => c.IsTrigger) is { } trigger)
            {
                var bounds = trigger.Bounds;
                tests.Add((bounds.Min.X, bounds.Max.X, test.TestedPower));
            }
        }

        tests.Sort((a, b) => a.Start.CompareTo(b.Start));
    }
}
