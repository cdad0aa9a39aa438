/*
 * Builds the level that the knife tests play, without loading a scene. The constructor creates the
 * bar, panels, ray caster, thrower and one enemy group per argument inside a single prefab, and
 * keeps references to them in its properties. Enemy, Part and TargetAt let a test add enemies and
 * aim at a chosen body part with no camera or real ray. The distances and speeds here set the
 * waiting times used by the tests, so changing one means checking the other.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

/// <summary>A small knife level built in code: a thrower on a straight path, groups of enemies at numbered stops, the kill bar and the panels.</summary>
internal sealed class KnifeLevelFixture
{
    /// <summary>
    /// Indexed by stop number, matching each group's SetNum.
    /// </summary>
    public readonly List<EnemyCountChecker> groups = [];

    /// <summary>
    /// Takes one enemy count per stop, so (1, 2) makes one enemy at stop 0 and two at stop 1.
    /// </summary>
    public KnifeLevelFixture(params int[] enemiesPerStop)
    {
        Build(() =>
        {
            var bar = new EngineObject("Kill bar").AddComponent<EnemyFillBar>();
            Bar = bar;
            var panels = new EngineObject("Panels").AddComponent<PanelManager>();
            var win = new EngineObject("Win panel");
            // The content is a child of the object that holds BonusWinPanel, so hiding the content
            // need not switch off the component.
            var panelRoot = new EngineObject("Win content");
            panelRoot.Transform.SetParent(win.Transform);
            WinPanel = win.AddComponent<BonusWinPanel>();
            WinPanel.panel = panelRoot;
            panels.WinPanel = WinPanel;
            MoneyDisplay = new EngineObject("Money");
            panels.moneyDisplay = MoneyDisplay;
            Panels = panels;

            Caster = new EngineObject("Ray caster").AddComponent<RayCaster>();

            var thrower = new EngineObject("Thrower");
            Follower = thrower.AddComponent<PathFollower>();
            Follower.points = [Vector3.Zero, new Vector3(0f, 0f, 100f)];
            Follower.speed = 10f;
            Follower.follow = true;
            Thrower = thrower.AddComponent<PlayerController>();
            // Releases the knife by timer after a throw; the tests wait 0.35 seconds for it.
            Thrower.isTimedReset = true;
            Thrower.knife = Knife;
            Thrower.DummyKnife = new EngineObject("Hand knife");
            Thrower.DummyKnife.Transform.SetParent(thrower.Transform, worldPositionStays: false);
            Thrower.DummyKnife.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

            for (var stop = 0; stop < enemiesPerStop.Length; stop++)
            {
                // Stops lie at 1, 11, 21 and so on. At speed 10 the first is reached after 0.1
                // seconds and each ride to the next takes one second. The path is 100 long, so it
                // has room for ten stops, the last at 91.
                Follower.stops.Add(1f + (stop * 10f));
                var group = new EngineObject("Group " + stop).AddComponent<EnemyCountChecker>();
                group.SetNum = stop;
                // Level with the stop along z but 20 units to the side, which keeps the enemies
                // out of reach until a test moves one closer.
                group.Transform.Position = new Vector3(20f, 0f, 1f + (stop * 10f));
                for (var i = 0; i < enemiesPerStop[stop]; i++)
                {
                    var enemy = Enemy(group.Transform, new Vector3(i * 3f, 0f, 0f));
                    _ = enemy;
                }

                groups.Add(group);
            }

            return thrower;
        });
    }

    /// <summary>
    /// Flies straight because gravity is off. At 40 units per second it needs about half a second
    /// to reach an enemy 20 units away.
    /// </summary>
    public static Prefab Knife { get; } = new("Knife", () =>
    {
        var o = new EngineObject("Knife");
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        var knife = o.AddComponent<MoveToObject>();
        knife.collisionMode = MoveToObject.CollisionMode.DESTROY;
        knife.KnifeSpeed = 40f;
        return o;
    });

    /// <summary>
    /// This and the other null-forgiving properties are filled while the prefab is built, so they
    /// are set by the time the constructor returns.
    /// </summary>
    public EnemyFillBar Bar { get; private set; } = null!;

    public PanelManager Panels { get; private set; } = null!;

    public BonusWinPanel WinPanel { get; private set; } = null!;

    public EngineObject MoneyDisplay { get; private set; } = null!;

    public RayCaster Caster { get; private set; } = null!;

    public PathFollower Follower { get; private set; } = null!;

    public PlayerController Thrower { get; private set; } = null!;

    /// <summary>
    /// Searches the group's hierarchy and not its Enemies list, so an enemy taken off the list can
    /// still be found here.
    /// </summary>
    public IEnumerable<EnemyController> EnemiesAt(int stop) => groups[stop].GetComponentsInChildren<EnemyController>();

    /// <summary>
    /// Throws if the enemy has no collider with that tag.
    /// </summary>
    public static EngineObject Part(EnemyController enemy, string tag) =>
        enemy.GetComponentsInChildren<Collider>().First(c => c.CompareTag(tag)).EngineObject;

    /// <summary>
    /// Does not touch the group's Enemies list or the bar's total. A test that adds an enemy after
    /// the level has started must update both itself.
    /// </summary>
    public static EnemyController Enemy(Transform group, Vector3 localPosition)
    {
        var o = new EngineObject("Enemy");
        o.Transform.SetParent(group, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        var enemy = o.AddComponent<EnemyController>();
        enemy.coinValue = 10f;
        var parts = new List<Rigidbody>();
        // With radius 0.4 the body spans heights 0.6 to 1.4 and the head 1.6 to 2.4, so the two
        // never overlap and a knife hits a definite part.
        foreach (var (name, tag, y) in new[] { ("Body", KnifeTags.Enemy, 1f), ("Head", KnifeTags.Head, 2f) })
        {
            var part = new EngineObject(name) { Tag = tag };
            part.Transform.SetParent(o.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            part.AddComponent<SphereCollider>().Radius = 0.4f;
            var body = part.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // A heavy body is barely pushed by a knife, which keeps positions predictable.
            body.Mass = 1000f;
            parts.Add(body);
        }

        // Keeps the order of the loop above, so index 0 is the body; the tests aim bullets and
        // falls at that entry.
        enemy.ragdolls = [.. parts];
        return enemy;
    }

    public static void Build(Func<EngineObject> build) => new Prefab("Level", build).Instantiate();

    /// <summary>The target a ray hitting <paramref name="part"/> at its centre would give.</summary>
    public static ProjectileTarget TargetAt(EngineObject part) => new()
    {
        obj = part,
        position = part.Transform.Position,
        normal = -Vector3.UnitX,
        localNormal = -Vector3.UnitX,
    };
}
