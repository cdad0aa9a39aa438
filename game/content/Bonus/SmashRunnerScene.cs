/*
 * Builds a playable level from code: Build creates a root object at Origin, lays the road,
 * obstacles, coins and finish gate under it, then adds the runner, the HUD and a camera that
 * follows the runner. The private helpers make the pieces and fill in the fields of their gameplay
 * components, which then run the play. Positions under the root are local to it, while endPos and
 * the camera position are in world space. The animator controller and the dust prefab are static
 * and outlive a single build; the level's objects are made anew each time.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The smash-runner bonus level: a street of flat and wall stretches with coin crates, walls and loose
/// coins, a runner that charges its rage by smashing, and the finish gate.
/// </summary>
public static class SmashRunnerScene
{
    public const string Name = "SmashRunner";
    public const int Stretches = 12;
    public const float StretchLength = 9f;

    // Far from the race track and the knife level.
    public static readonly Vector3 Origin = new(0f, 0f, -600f);

    /// <summary>
    /// Filled by the first RunnerAnimations call and then shared by later runners, so a change made
    /// to it through one runner carries over into the next build.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static AnimatorController? runnerController;

    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new EngineObject("Smash runner level");
        level.Transform.Position = Origin;
        level.AddComponent<BonusSceneView>();
        level.AddComponent<BonusRunStarter>();
        var builder = level.AddComponent<BonusGameBuilder>();
        // Two stretches more than the loop fills: 14 * 9 = 126. Obstacles start at x = 9 and the
        // last crate stands at 108 + 6.6 = 114.6, which leaves a clear run at the start and before
        // the gate.
        var length = (Stretches + 2) * StretchLength;
        // The builder takes a world position, so Origin is added by hand; the result is the same
        // spot as the gate's local (126, 0, 0).
        builder.endPos = Origin + new Vector3(length, 0f, 0f);

        // Sunk by half its thickness so the top lies at y = 0, the level the runner, crates and
        // walls stand on. The 20 extra units make the road run from x = -10 to 136, past both the
        // start and the gate.
        var ground = Shapes.Box(level.Transform, "Road", new Vector3(length / 2f, -0.25f, 0f), new Vector3(length + 20f, 0.5f, 6f), Shapes.Hex("#5D6D7E")).EngineObject;
        ground.AddComponent<BoxCollider>();
        // Three crate stretches open the street, so a clean start fills the power bar before the first wall.
        for (var i = 0; i < Stretches; i++)
        {
            var x = (i + 1) * StretchLength;
            // Walls fall at i = 3, 6 and 9, which puts them at x = 40, 67 and 94. The first test
            // is needed because 0 % 3 is 0 as well. The other nine stretches hold 36 crates worth
            // 360 coins together.
            if (i >= 3 && i % 3 == 0)
            {
                Wall(level.Transform, x + 4f);
            }
            else
            {
                for (var k = 0; k < 4; k++)
                {
                    // Crates are 1.2 wide and 2.2 apart, so there is a gap of 1 between them and
                    // the fourth ends at x + 7.2, inside the 9-unit stretch. A fifth would reach
                    // into the next one.
                    Crate(level.Transform, new Vector3(x + (k * 2.2f), 0f, 0f), 10f);
                }
            }

            // Halfway between the first two crates and well above their tops at 1.2. In a wall
            // stretch it comes 2.9 units before the wall.
            Coin(level.Transform, new Vector3(x + 1.1f, 2.6f, 0f));
        }

        var finish = Shapes.Group(level.Transform, "Finish", new Vector3(length, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(finish.Transform, "Gate post", new Vector3(0f, 2f, side * 3f), new Vector3(0.4f, 4f, 0.4f), Shapes.Hex("#FDFEFE"));
        }

        Shapes.Box(finish.Transform, "Gate", new Vector3(0f, 4f, 0f), new Vector3(0.3f, 0.6f, 6.4f), Shapes.Hex("#27AE60"));
        // Fills the opening between the posts, from y = 0 to 4 and z = -3 to 3, which is the full
        // width of the road.
        var zone = finish.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1f, 4f, 6f);
        zone.Center = new Vector3(0f, 2f, 0f);
        zone.IsTrigger = true;
        finish.AddComponent<BonusFinishTrigger>();

        var runner = Runner(level.Transform);
        Hud();
        var eye = new EngineObject("Runner camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Shapes.Hex("#F5B041");
        camera.Depth = 1f;
        // Same offset as RunnerCamera's default, so the camera starts where its easing would take
        // it and does not slide in from the world origin. Change the two together.
        eye.Transform.Position = runner.Transform.Position + new Vector3(-7f, 4.5f, -6f);
        eye.AddComponent<RunnerCamera>().target = runner.Transform;
    }

    private static void Hud()
    {
        var canvas = UiFactory.Canvas("Smash runner HUD", 20);
        var back = UiFactory.Image("Power bar", canvas, new Color(0f, 0f, 0f, 0.45f), 18f);
        // Equal anchors pin the panel to the canvas's top centre, so SizeDelta is its actual size.
        // The three panels sit at -120, -210 and -340; making one taller means moving its
        // neighbours.
        back.RectTransform.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        back.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        back.RectTransform.SizeDelta = new Vector2(700f, 48f);
        var fill = UiFactory.Image("Power fill", back, Shapes.Hex("#E74C3C"), 18f);
        fill.RectTransform.StretchToParent();
        // A filled image shows only the FillAmount share of itself, so 0 starts the bar empty.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        // Dark pills keep the yellow counter and the rage label readable over the bright sky.
        var money = UiFactory.Image("Money", canvas, new Color(0f, 0f, 0f, 0.45f), 40f);
        money.RectTransform.AnchorMin = money.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        money.RectTransform.AnchoredPosition = new Vector2(0f, -210f);
        money.RectTransform.SizeDelta = new Vector2(420f, 96f);
        var bar = back.EngineObject.AddComponent<UIBonusLevelHUD>();
        bar.powerBar = fill;
        bar.moneyCounter = UiFactory.Label("Money text", money, "0", 64f, Shapes.Hex("#FFD23F"));
        var rage = UiFactory.Image("Rage activated", canvas, Shapes.Hex("#E0261B"), 55f);
        rage.RectTransform.AnchorMin = rage.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        rage.RectTransform.AnchoredPosition = new Vector2(0f, -340f);
        rage.RectTransform.SizeDelta = new Vector2(820f, 120f);
        UiFactory.Label("Rage activated text", rage, "<b>RAGE ACTIVATED!</b>", 70f, Color.White);
        bar.rageActivatedLabel = rage.EngineObject;
    }

    private static BonusLevelCharacter Runner(Transform level)
    {
        var o = Shapes.Group(level, "Runner", Vector3.Zero);
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half of the 1.8 height is 0.9, so a centre at 0.92 keeps the lower end 0.02 above the
        // road.
        mover.Center = new Vector3(0f, 0.92f, 0f);
        var model = Shapes.Group(o.Transform, "Model", Vector3.Zero);
        var anim = model.AddComponent<Animator>();
        anim.Controller = RunnerAnimations();
        // Must run before the material fields are set: it gives the torso a material of its own,
        // and baseMat has to refer to that one.
        var (body, suit) = RunnerHero(model.Transform, anim);
        var runner = o.AddComponent<BonusLevelCharacter>();
        runner.controller = mover;
        runner.anim = anim;
        runner.bodyMeshRenderer = body;
        runner.baseMat = body.SharedMaterial;
        runner.baseMatStartColour = suit;
        runner.baseMatEndColour = Shapes.Hex("#E74C3C");
        runner.rageMat = Material.WithColor(Shapes.Hex("#F1C40F"));
        runner.chargeParticle = KnifeFigures.Burst(o.Transform, "Charge", "#F7DC6F", 40);
        runner.powerUpParticle = KnifeFigures.Burst(o.Transform, "Rage", "#E74C3C", 80);
        runner.landingEffect = Dust;
        return runner;
    }

    /// <summary>
    /// The smasher of the roster in its regular outfit, turned to run along +X, its limbs bound to the animator so
    /// runs, jumps and smashes move them. Returns its torso, which takes the charge tint and the rage look, and the
    /// suit colour it starts from.
    /// </summary>
    private static (MeshRenderer Torso, Color Suit) RunnerHero(Transform model, Animator anim)
    {
        // Null entries are passed over and the first match wins; a roster without this hero gives
        // a default HeroLook, so look is never null.
        var look = HeroLookDatabase.Current.list.FirstOrDefault(l => l?.type == nameof(HeroType.GRONK)) ?? new HeroLook();
        var colours = OutfitColours.From(look.regular);
        var hero = HeroBody.Create(model, "Runner hero", HeroBuild.Of(look.build), Shapes.Hex(look.skin), colours.Suit, colours.Limbs, OutfitColours.Dark);
        HeroAccessories.Dress(HeroType.GRONK, OutfitType.REGULAR, hero, colours, new CapelineModel.HeroModel { type = HeroType.GRONK });
        hero.Root.Transform.LocalRotation = BaseCharacter.Yaw(-90f);
        anim.BindBone(HumanBone.Hips, hero.Root.Transform);
        anim.BindBone(HumanBone.Spine, hero.Torso);
        anim.BindBone(HumanBone.Head, hero.Head);
        anim.BindBone(HumanBone.LeftUpperArm, hero.LeftArm);
        anim.BindBone(HumanBone.RightUpperArm, hero.RightArm);
        // Legs are looked up by part name, and one that is not found is left unbound without an
        // error, so renaming these parts would quietly stop the legs from moving.
        foreach (var (bone, name) in new[] { (HumanBone.LeftUpperLeg, "Left leg"), (HumanBone.RightUpperLeg, "Right leg") })
        {
            if (hero.Root.Transform.Find(name) is { } leg)
            {
                anim.BindBone(bone, leg);
            }
        }

        var torso = hero.Torso.GetComponent<MeshRenderer>()!;
        // A separate material for the torso keeps tinting it from recolouring other meshes that
        // use the old one.
        torso.SharedMaterial = new Material(torso.SharedMaterial!);
        return (torso, colours.Suit);
    }

    /// <summary>
    /// The prefab is made once, and its function builds a new object on each run: one burst of 12
    /// at time 0, after which the stop action destroys the object so that landings do not pile up.
    /// </summary>
    private static Prefab Dust { get; } = new("Landing dust", () =>
    {
        var o = new EngineObject("Landing dust");
        var dust = o.AddComponent<ParticleEmitter>();
        dust.StartColor = Shapes.Hex("#D7DBDD");
        dust.StartLifetime = new ParticleRange(0.3f, 0.6f);
        dust.AddBurst(0f, 12);
        dust.StopAction = ParticleStopAction.Destroy;
        return o;
    });

    private static void Crate(Transform level, Vector3 at, float coins)
    {
        var o = Shapes.Group(level, "Coin crate", at);
        var obstacle = Obstacle(o, true, coins);
        // The whole box and its broken pieces are both built up front, with the pieces inactive,
        // so breaking a crate needs no new objects.
        obstacle.completeObject = Shapes.Box(o.Transform, "Crate", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Shapes.Hex("#CA6F1E")).EngineObject;
        obstacle.allObjects.Add(obstacle.completeObject.GetComponent<MeshRenderer>()!);
        obstacle.smashedObject = Pieces(o.Transform, "#CA6F1E", 1.2f);
        var label = Shapes.Group(o.Transform, "Coin label", new Vector3(0f, 1.7f, 0f)).AddComponent<WorldText>();
        label.Text = "$" + coins;
        label.Color = Shapes.Hex("#F4D03F");
        obstacle.coinLabel = label;
        obstacle.coinExplosion = KnifeFigures.Burst(o.Transform, "Coin burst", "#F4D03F", 20).EngineObject;
        // Kept inactive so the burst does not play when the level is built.
        obstacle.coinExplosion.SetActive(false);
    }

    private static void Wall(Transform level, float x)
    {
        var o = Shapes.Group(level, "Wall", new Vector3(x, 0f, 0f));
        var obstacle = Obstacle(o, false, 0f);
        // As deep as the road is wide, 6 units, so there is no way round it. Only crates get a
        // coin label and coin burst, so code that handles obstacles must not count on either.
        obstacle.completeObject = Shapes.Box(o.Transform, "Bricks", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 6f), Shapes.Hex("#922B21")).EngineObject;
        obstacle.allObjects.Add(obstacle.completeObject.GetComponent<MeshRenderer>()!);
        obstacle.smashedObject = Pieces(o.Transform, "#922B21", 1f);
    }

    private static BonusLevelObstacle Obstacle(EngineObject o, bool box, float coins)
    {
        var zone = o.AddComponent<BoxCollider>();
        // Size and centre repeat the boxes built in Crate and Wall, as do the base colours below;
        // change them together or the contact zone will no longer match what is seen.
        zone.Size = box ? new Vector3(1.2f, 1.2f, 1.2f) : new Vector3(0.6f, 3f, 6f);
        zone.Center = new Vector3(0f, box ? 0.6f : 1.5f, 0f);
        zone.IsTrigger = true;
        var obstacle = o.AddComponent<BonusLevelObstacle>();
        obstacle.isSmashable = box;
        obstacle.coinValue = coins;
        obstacle.baseMaterial = Material.WithColor(Shapes.Hex(box ? "#CA6F1E" : "#922B21"));
        obstacle.rageMaterial = Material.WithColor(Shapes.Hex("#F1C40F"));
        return obstacle;
    }

    private static EngineObject Pieces(Transform parent, string colour, float size)
    {
        var pieces = Shapes.Group(parent, "Pieces", new Vector3(0f, size / 2f, 0f));
        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: i % 3 gives x = -0.35, 0 and 0.35, and the integer division i / 3
            // gives row 0 or 1. For a crate, size / 3 is 0.4, the same as the row step, so the
            // rows just touch.
            var piece = Shapes.Box(pieces.Transform, "Piece", new Vector3(((i % 3) - 1) * 0.35f, (i / 3) * 0.4f, 0f), new Vector3(size / 3f), Shapes.Hex(colour)).EngineObject;
            var body = piece.AddComponent<Rigidbody>();
            // Physics does not move a kinematic body, so the pieces hold their places until this
            // is switched off.
            body.IsKinematic = true;
        }

        pieces.SetActive(false);
        return pieces;
    }

    private static void Coin(Transform level, Vector3 at)
    {
        var o = Shapes.Group(level, "Coin", at);
        // Turned 90 degrees about X so the flat face looks along Z, towards the camera's side.
        // Only the child disc is turned; the trigger's object is not.
        Shapes.Cylinder(o.Transform, "Disc", Vector3.Zero, new Vector3(0.6f, 0.06f, 0.6f), Shapes.Hex("#F4D03F"), new Vector3(90f, 0f, 0f));
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        o.AddComponent<Coin>();
    }

    private static AnimatorController RunnerAnimations()
    {
        if (runnerController is not null)
        {
            return runnerController;
        }

        var controller = new AnimatorController("Smash runner");
        var layer = controller.BaseLayer;
        layer.AddState("Idle");
        layer.AddState("Run");
        layer.AddState(new AnimatorState("Jump", 0.6f, loop: false));
        layer.AddState(new AnimatorState("SmashFast", 0.3f, loop: false));
        layer.AddState(new AnimatorState("Power Charge", 1f, loop: false));
        layer.AddState("Victory");
        layer.AddState("Defeat");
        layer.DefaultState = "Idle";
        // Jump and SmashFast do not loop and lead back to Run. Power Charge does not loop either
        // but gets no transition here.
        layer.AddTransition("Jump", "Run").ExitTime = 1f;
        layer.AddTransition("SmashFast", "Run").ExitTime = 1f;
        controller.AddLayer("Upper body");
        // Stored only once fully set up, so a failure on the way leaves the field null and the
        // next call starts over.
        runnerController = controller.UseDefaultMotions();
        return runnerController;
    }
}
