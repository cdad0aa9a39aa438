/*
 * Builds the whole bonus level in code, with Build as the entry point. It makes a root at Origin,
 * hangs the street, thrower, enemy groups and finish under it, and adds the audio, ray caster and
 * HUD as objects of their own. Thrower must run before the ray caster is wired and before
 * Interface, since both need the controller it returns. StopSpacing and Stops drive the street
 * length, the path, the groups and the finish together, so these stay in step. The methods only
 * create and connect objects; play itself is left to the components they attach.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>
/// The knife-throw rescue bonus level: the thrower rides a straight street past three stops, each with a
/// group of enemies (and hostages, a barrel, a crate), to the finish; its HUD, panels and sounds.
/// </summary>
public static class KnifeLevelScene
{
    public const string Name = "KnifeRescue";

    // Far from the race track, so the two scenes never touch.
    public static readonly Vector3 Origin = new(0f, 0f, -300f);

    /// <summary>
    /// The thrower's stops lie at spacing * stop + 4 and the groups at spacing * stop + 20. A
    /// spacing under 16 would therefore put the next stop short of the group just met.
    /// </summary>
    public const float StopSpacing = 22f;
    /// <summary>
    /// Raising this lengthens the street and path and moves the finish, but Group has only three
    /// line-ups, so a fourth stop would repeat the third.
    /// </summary>
    public const int Stops = 3;

    /// <summary>How far beside the thrower's path the hostages stand, so the ride past a group never goes through one.</summary>
    public const float HostageSide = 1.8f;

    /// <summary>
    /// The delegate assembles a knife from scratch. Its blade runs from z 0 to 0.5 with the grip
    /// behind, so the knife points along its local +Z. Gravity is off, which leaves its flight to
    /// MoveToObject.
    /// </summary>
    public static Prefab Knife { get; } = new("Knife", () =>
    {
        var o = new EngineObject("Knife");
        Shapes.Box(o.Transform, "Blade", new Vector3(0f, 0f, 0.25f), new Vector3(0.08f, 0.04f, 0.5f), Shapes.Hex("#D5DBDB"));
        Shapes.Box(o.Transform, "Grip", new Vector3(0f, 0f, -0.1f), new Vector3(0.1f, 0.08f, 0.25f), Shapes.Hex("#5D4037"));
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.15f;
        var knife = o.AddComponent<MoveToObject>();
        knife.collisionMode = MoveToObject.CollisionMode.STICK;
        knife.KnifeSpeed = 38f;
        return o;
    });

    public static Prefab AimPoint { get; } = new("Aim point", () => new EngineObject("Aim point") { Tag = KnifeTags.DummyPoint });

    /// <summary>
    /// Creates the level's objects and links them. The root is placed at Origin first, and the
    /// thrower's path uses the same constant, so the two must change together.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var level = new EngineObject("Knife level");
        level.Transform.Position = Origin;
        level.AddComponent<BonusSceneView>();
        var audio = new EngineObject("Audio").AddComponent<AudioManager>();
        audio.sounds = GameSounds.Create();

        Street(level.Transform);
        var (thrower, camera) = Thrower(level.Transform);
        // The caster and the thrower refer to each other, so one link can only be set once both
        // exist; the caster also needs the camera that Thrower made.
        var caster = new EngineObject("Ray caster").AddComponent<RayCaster>();
        caster.camera = camera;
        caster.dummyPos = AimPoint;
        caster.PC = thrower;
        thrower.rc = caster;

        for (var stop = 0; stop < Stops; stop++)
        {
            Group(level.Transform, stop);
        }

        Finish(level.Transform);
        Interface(thrower);
    }

    private static void Street(Transform level)
    {
        // With three stops this gives 22 * 4 + 20 = 108. Centred on x = 49, the street runs from
        // -5 to 103, which leaves ground behind the start at 0 and beyond the path's end at 88.
        var length = (StopSpacing * (Stops + 1)) + 20f;
        // The box is 0.5 thick and centred at -0.25, so its top lies at y = 0, the height the
        // groups and the thrower are placed at.
        var floor = Shapes.Box(level, "Street", new Vector3(length / 2f - 5f, -0.25f, 0f), new Vector3(length, 0.5f, 16f), Shapes.Hex("#566573")).EngineObject;
        floor.Tag = KnifeTags.Floor;
        floor.AddComponent<BoxCollider>();
        for (var x = 0f; x < length; x += 8f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Varies the height without randomness, so each build gives the same skyline: x =
                // 0 gives 4, x = 8 gives 4 + 56 % 5 = 5, and x = 16 gives 6. The result stays
                // below 9.
                var tall = 4f + ((x * 7f) % 5f);
                Shapes.Box(level, "Building", new Vector3(x, tall / 2f, side * 10f), new Vector3(6f, tall, 3f), Shapes.Hex(side < 0 ? "#AF7AC5" : "#F0B27A"));
            }
        }

        // The trigger spans y -2.5 to -1.5, wholly under the street, and is 40 wide against the
        // street's 16, so it also reaches what drops off either side.
        var pit = Shapes.Group(level, "Kerb drop", new Vector3(length / 2f - 5f, -2f, 0f));
        var volume = pit.AddComponent<BoxCollider>();
        volume.Size = new Vector3(length, 1f, 40f);
        volume.IsTrigger = true;
        pit.AddComponent<FallChecker>();
    }

    private static (PlayerController Thrower, Camera Camera) Thrower(Transform level)
    {
        var o = Shapes.Group(level, "Thrower", Vector3.Zero);
        var path = o.AddComponent<PathFollower>();
        // These points include Origin and so are world positions, unlike the local offsets used
        // for the level's children. The path ends at local x 88, 14 past the finish at 74.
        path.points = [Origin, Origin + new Vector3(StopSpacing * (Stops + 1), 0f, 0f)];
        path.speed = 7f;
        path.follow = true;
        for (var stop = 0; stop < Stops; stop++)
        {
            // Gives 4, 26 and 48, each 16 less than the x of the group with the same number (20,
            // 42 and 64), so the thrower faces a group from a distance.
            path.stops.Add(StopSpacing * stop + 4f);
        }

        // A yaw of 90 degrees turns local +Z onto +X, the way the path runs. The camera and hand
        // knife are children and turn with it.
        o.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var thrower = o.AddComponent<PlayerController>();
        thrower.sf = path;
        thrower.isTimedReset = true;
        thrower.knife = Knife;

        var eye = Shapes.Group(o.Transform, "Camera", new Vector3(0f, 2.4f, 0f));
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Shapes.Hex("#85C1E9");
        camera.FieldOfView = 60f;
        camera.Depth = 1f;
        // Tilts the view down. From a height of 2.4, 8 degrees meets the street about 17 units
        // ahead, close to the 16 between a stop and its group.
        eye.Transform.LocalRotation = Rotations.Euler(8f, 0f, 0f);

        var hand = Shapes.Group(eye.Transform, "Hand knife", new Vector3(0.16f, -0.3f, 0.9f));
        Shapes.Box(hand.Transform, "Blade", new Vector3(0f, 0.08f, 0f), new Vector3(0.025f, 0.14f, 0.012f), Shapes.Hex("#D5DBDB"));
        Shapes.Box(hand.Transform, "Grip", new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.07f, 0.02f), Shapes.Hex("#5D4037"));
        thrower.DummyKnife = hand;
        return (thrower, camera);
    }

    /// <summary>
    /// Sets up one stop's figures under a site object that carries the EnemyCountChecker. Positions
    /// are relative to the site: negative x is nearer the arriving thrower, and z is the side.
    /// </summary>
    private static void Group(Transform level, int stop)
    {
        var site = Shapes.Group(level, "Group " + stop, new Vector3((StopSpacing * stop) + 20f, 0f, 0f));
        var group = site.AddComponent<EnemyCountChecker>();
        group.SetNum = stop;
        // Enemies at later stops are worth more: 10, 15, then 20. Hostages get a fixed -10 at
        // whichever stop they stand.
        var coins = 10f + (stop * 5f);
        switch (stop)
        {
            case 0:
                FirstEnemyHint(KnifeFigures.Enemy(site.Transform, new Vector3(0f, 0f, -2f), KnifeFigures.Kind.Walker, coins));
                KnifeFigures.Enemy(site.Transform, new Vector3(1.5f, 0f, 2.2f), KnifeFigures.Kind.Walker, coins);
                KnifeFigures.Hostage(site.Transform, new Vector3(2.5f, 0f, -HostageSide), -10f);
                break;
            case 1:
                KnifeFigures.Enemy(site.Transform, new Vector3(3f, 0f, 0f), KnifeFigures.Kind.Shooter, coins);
                KnifeFigures.Enemy(site.Transform, new Vector3(-1f, 0f, -2.5f), KnifeFigures.Kind.Walker, coins);
                KnifeFigures.Enemy(site.Transform, new Vector3(0f, 0f, 2.5f), KnifeFigures.Kind.Walker, coins);
                Barrel(site.Transform, new Vector3(-1.5f, 0f, 1.2f));
                Crate(site.Transform, new Vector3(-2f, 0f, -1f));
                break;
            // Serves stop 2 and would serve any higher number too.
            default:
                KnifeFigures.Enemy(site.Transform, new Vector3(2f, 0f, 0f), KnifeFigures.Kind.Flyer, coins);
                KnifeFigures.Enemy(site.Transform, new Vector3(0f, 0f, -2.5f), KnifeFigures.Kind.ShieldBearer, coins);
                KnifeFigures.Enemy(site.Transform, new Vector3(0.5f, 0f, 2.5f), KnifeFigures.Kind.Walker, coins);
                KnifeFigures.Hostage(site.Transform, new Vector3(3f, 0f, HostageSide), -10f);
                break;
        }
    }

    // Barrels and crates stand beside the groups, not in them, so the groups count only their figures.
    private static void Barrel(Transform site, Vector3 at)
    {
        // Parented to the level, so the site's position is added by hand to land where a child of
        // the site would: for stop 1, 42 - 1.5 gives x = 40.5.
        var barrel = Shapes.Cylinder(site.Parent!, "Barrel", site.LocalPosition + at + new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Shapes.Hex("#E74C3C"));
        // The barrel gets its own copy of the material, so recolouring it does not touch other
        // shapes that use the shared one.
        barrel.SharedMaterial = new Material(barrel.SharedMaterial!);
        barrel.EngineObject.Tag = KnifeTags.Explosive;
        barrel.EngineObject.AddComponent<BoxCollider>();
        barrel.EngineObject.AddComponent<BreakEffect>().breakEffect = KnifeFigures.Burst(barrel.Transform, "Blast", "#F39C12", 60);
    }

    private static void Crate(Transform site, Vector3 at)
    {
        var crate = Shapes.Group(site.Parent!, "Crate", site.LocalPosition + at + new Vector3(0f, 0.5f, 0f));
        // One solid box covers the whole crate, while the planks carry only triggers and the Box
        // tag. Anything that looks for that tag meets a plank, not the crate's root.
        var whole = crate.AddComponent<BoxCollider>();
        whole.Size = new Vector3(1f, 1f, 1f);
        crate.AddComponent<BreakEffect>().breakEffect = KnifeFigures.Burst(crate.Transform, "Splinters", "#A04000", 25);
        for (var i = 0; i < 4; i++)
        {
            // Four planks centred at -0.375, -0.125, 0.125 and 0.375 fill the crate's height of 1;
            // being 0.24 tall, they leave a gap of 0.01 between them.
            var plank = Shapes.Box(crate.Transform, "Plank", new Vector3(0f, -0.375f + (i * 0.25f), 0f), new Vector3(1f, 0.24f, 1f), Shapes.Hex("#CA6F1E")).EngineObject;
            plank.Tag = KnifeTags.Box;
            plank.AddComponent<BoxCollider>().IsTrigger = true;
        }
    }

    private static void Finish(Transform level)
    {
        var finish = Shapes.Group(level, "Finish", new Vector3(StopSpacing * Stops + 8f, 0f, 0f));
        var animations = finish.AddComponent<FinishAnimations>();
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(finish.Transform, "Post", new Vector3(0f, 2f, side * 4f), new Vector3(0.4f, 4f, 0.4f), Shapes.Hex("#FDFEFE"));
        }

        // The width of 8.4 reaches the outer faces of the posts, which are centred at 4 on either
        // side and 0.4 thick.
        Shapes.Box(finish.Transform, "Banner", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 0.8f, 8.4f), Shapes.Hex("#E74C3C"));
        // The star hangs under an empty pivot, so FinishAnimations gets a transform to move that
        // holds no other part of the finish.
        var rotor = Shapes.Group(finish.Transform, "Rotor", new Vector3(0f, 5.2f, 0f));
        Shapes.Box(rotor.Transform, "Star", Vector3.Zero, new Vector3(0.9f, 0.9f, 0.2f), Shapes.Hex("#F4D03F"));
        animations.rotor = rotor.Transform;
        animations.PS = [KnifeFigures.Burst(finish.Transform, "Confetti left", "#F4D03F", 80), KnifeFigures.Burst(finish.Transform, "Confetti right", "#5DADE2", 80)];
    }

    // Points the player at the first enemy until it is beaten.
    private static void FirstEnemyHint(EnemyController enemy)
    {
        var hint = Shapes.Group(enemy.Transform, "First enemy hint", new Vector3(0f, 3.8f, 0f));
        var text = hint.AddComponent<WorldText>();
        text.Text = "HIT HIM!";
        text.Color = Shapes.Hex("#FFD23F");
        hint.AddComponent<OnBoardingBonusLevel>().enemyToKill = enemy;
    }

    private static void Interface(PlayerController thrower)
    {
        var canvas = UiFactory.Canvas("Knife HUD", 20);
        var cracks = new EngineObject?[2];
        for (var i = 0; i < 2; i++)
        {
            var crack = UiFactory.Image("Screen crack " + (i + 1), canvas, new Color(1f, 0.15f, 0.1f, 0.18f + (i * 0.12f)));
            // These tints cover the full screen, so they must not catch the taps meant for
            // throwing or for buttons. The second is the stronger, with an alpha of 0.30 against
            // 0.18.
            crack.RaycastTarget = false;
            crack.RectTransform.StretchToParent();
            cracks[i] = crack.EngineObject;
        }

        thrower.ScreenBreakEffect = cracks;

        var barBack = UiFactory.Image("Kill bar", canvas, new Color(0f, 0f, 0f, 0.45f), 18f);
        Place(barBack.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 48f));
        var fill = UiFactory.Image("Kill bar fill", barBack, Shapes.Hex("#E74C3C"), 18f);
        fill.RectTransform.StretchToParent();
        fill.Type = ImageType.Filled;
        var bar = barBack.EngineObject.AddComponent<EnemyFillBar>();
        bar.FillBar = fill;

        var moneyBox = UiFactory.Element("Money", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(500f, 80f));
        var moneyLabel = UiFactory.Label("Money text", moneyBox, "+0", 64f, Shapes.Hex("#FFD23F"));
        moneyBox.EngineObject.AddComponent<BonusLevelMoney>().moneyText = moneyLabel;

        var instructions = UiFactory.Element("Instructions", canvas, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 320f), new Vector2(0f, 200f));
        UiFactory.Label("Instruction text", instructions, "TAP TO THROW YOUR KNIFE!", 60f, Color.White);

        var panels = canvas.EngineObject.AddComponent<PanelManager>();
        panels.moneyDisplay = moneyBox.EngineObject;
        panels.InstrPanel = instructions.EngineObject;
        // WinPanel also fills in WinTitle and LosePanel on the manager it is given, so the manager
        // must exist before this call.
        panels.WinPanel = WinPanel(canvas, panels);
    }

    private static BonusWinPanel WinPanel(Canvas canvas, PanelManager panels)
    {
        var holder = UiFactory.Element("Bonus win", canvas);
        holder.StretchToParent();
        var content = UiFactory.Image("Bonus win panel", holder, new Color(0.05f, 0.05f, 0.1f, 0.85f));
        content.RectTransform.StretchToParent();
        var title = UiFactory.Element("Title", content, new Vector2(0f, 0.62f), new Vector2(1f, 0.62f), Vector2.Zero, new Vector2(0f, 160f));
        var saved = UiFactory.Label("Title text", title, "<b>CITY SAVED!</b>", 96f, Color.White);
        var fell = UiFactory.Label("Lost title text", title, "<b>THE CITY FELL!</b>", 96f, Shapes.Hex("#F1948A"));
        // Both titles occupy the same spot, so only one may show at a time; the winning one is the
        // starting state.
        fell.EngineObject.SetActive(false);
        var issue = UiFactory.Element("Issue", content, new Vector2(0f, 0.55f), new Vector2(1f, 0.55f), Vector2.Zero, new Vector2(0f, 80f));
        // The caption is right-aligned in the left half and the number left-aligned in the right
        // half, so they meet at the centre however many digits the number has.
        var caption = UiFactory.Element("Issue caption", issue, new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        UiFactory.Label("Issue caption text", caption, "ISSUE No. ", 54f, Shapes.Hex("#F7DC6F"), HorizontalTextAlignment.Right);
        var number = UiFactory.Element("Issue number", issue, new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        var issueText = UiFactory.Label("Issue text", number, "1", 54f, Shapes.Hex("#F7DC6F"), HorizontalTextAlignment.Left);
        var money = UiFactory.Element("Earnings", content, new Vector2(0f, 0.47f), new Vector2(1f, 0.47f), Vector2.Zero, new Vector2(0f, 120f));
        var moneyText = UiFactory.Label("Earnings text", money, "0", 88f, Shapes.Hex("#FFD23F"));
        var button = UiFactory.Button("Continue", content, "CONTINUE", Shapes.Hex("#27AE60"), Color.White, 64f);
        Place(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560f, 150f));
        var buttons = holder.EngineObject.AddComponent<ButtonManager>();
        // Read once, while the panel is built; a missing instance or a null address becomes an
        // empty string.
        buttons.privacyPolicyUrl = PublisherPages.instance?.PrivacyPolicy ?? string.Empty;
        button.OnClick.AddListener(buttons.EndBonusLevel);

        // The component sits on the holder and refers to the content below it, so hiding the
        // content leaves the component itself active.
        var panel = holder.EngineObject.AddComponent<BonusWinPanel>();
        panel.panel = content.EngineObject;
        panel.moneyText = moneyText;
        panel.issueNumberText = issueText;
        panels.WinTitle = saved.EngineObject;
        panels.LosePanel = fell.EngineObject;
        return panel;
    }

    /// <summary>
    /// Pins a rect to a single anchor point. With both anchors equal there is no stretch, so size
    /// is the real width and height, such as 700 by 48 for the kill bar.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
