using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The jackpot run behind the finish, in three styles (ground, water, sky): a start ramp, the money
/// segment whose slab and label the builder colours and numbers, and the end platform with the chest;
/// and the fight arena of the alternate jackpot mode.
/// </summary>
internal static class JackpotPieces
{
    public const float MoneyLength = 3f;
    public const string ArenaName = "jackpot_arena";
    public static readonly string[] Styles = ["ground", "water", "sky"];

    // Low on the road, on the side the camera trails from: amounts ahead show to the left of the runner, one above
    // the other, clear of the hero and of the jackpot's title and total at the top of the screen.
    private static readonly Vector3 AmountSpot = new(MoneyLength / 2f, 0.2f, -0.9f);

    public static string Name(string style, string piece) => "jackpot_" + style + "_" + piece;

    /// <summary>The first money segment: a money slab under a coin gate with the "JACKPOT" sign.</summary>
    public static EngineObject Start(string style)
    {
        var k = MoneySlab(Name(style, "start"), style);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Cylinder(k.T, "Coin pillar", new Vector3(0.3f, 1.2f, side * ((k.Width / 2f) + 0.1f)), new Vector3(0.35f, 2.4f, 0.35f), k.C("podium"));
            Shapes.Cylinder(k.T, "Coin", new Vector3(0.3f, 2.7f, side * ((k.Width / 2f) + 0.1f)), new Vector3(0.6f, 0.08f, 0.6f), k.C("hazard"), new Vector3(90f, 0f, 0f));
        }

        var label = Shapes.Group(k.T, "Jackpot label", new Vector3(0.3f, 3.1f, 0f)).AddComponent<WorldText>();
        label.Text = "JACKPOT";
        label.Color = k.C("hazard");
        label.CharacterSize = 0.5f;
        return k.Done();
    }

    public static EngineObject Money(string style) => MoneySlab(Name(style, "money"), style).Done();

    public static EngineObject End(string style)
    {
        var k = SegmentKit.Begin(Name(style, "end"), 0.8f);
        k.Ground(0f, k.Length, style == "sky" ? "cloud" : "ground");
        ChestParts.Equip(k.T, new Vector3((k.Length / 2f) - ChestDressing.StandOff, 0f, 0f), k.Width, k.C("wood"), k.C("brickDark"), k.C("podium"));
        Shapes.Box(k.T, "Wall", new Vector3(k.Length - 0.2f, 1f, 0f), new Vector3(0.4f, 2f, k.Width), k.C("brick"));
        return k.Done();
    }

    /// <summary>A money segment: the slab the builder colours, a lane look for the style, and the label it numbers.</summary>
    private static SegmentKit MoneySlab(string name, string style)
    {
        var look = TrackLook.instance ?? new TrackLook();
        var k = SegmentKit.Begin(name, MoneyLength / look.segmentLength);
        var segment = k.Root.AddComponent<JackpotSegment>();
        var slabY = style == "sky" ? 0f : -SegmentKit.SlabDepth / 2f;
        var slab = Shapes.Box(k.T, "Money slab", new Vector3(MoneyLength / 2f, slabY - 0.001f, 0f), new Vector3(MoneyLength - 0.12f, SegmentKit.SlabDepth, k.Width), k.C("ground"));
        SegmentKit.Solid(slab.EngineObject, RaceLayers.World);
        segment.meshesToChangeColor.Add(slab);
        if (style == "water")
        {
            Shapes.Box(k.T, "Water lane", new Vector3(MoneyLength / 2f, 0.02f, 0f), new Vector3(MoneyLength - 0.12f, 0.04f, k.Width - 0.8f), k.C("water").WithAlpha(0.8f));
        }
        else if (style == "sky")
        {
            Shapes.Sphere(k.T, "Cloud", new Vector3(MoneyLength / 2f, -0.6f, 0f), new Vector3(MoneyLength, 0.8f, k.Width), k.C("cloud"));
        }

        Shapes.Box(k.T, "Divider", new Vector3(0.03f, 0.012f, 0f), new Vector3(0.06f, 0.02f, k.Width), k.C("lane"));
        var text = Shapes.Group(k.T, "Amount", AmountSpot).AddComponent<WorldText>();
        // Dark on the bright money slabs, whatever colour the builder gives them.
        text.Color = k.C("hazardDark");
        text.CharacterSize = 0.3f;
        segment.amountText = text;
        text.EngineObject.AddComponent<AmountLabelFade>().label = text;
        MoneyTrigger(k);
        return k;
    }

    // Crossing the middle of the slab credits the segment (the screens' jackpot trigger).
    private static void MoneyTrigger(SegmentKit k)
    {
        var trigger = Shapes.Group(k.T, "Money trigger", new Vector3(MoneyLength / 2f, 1f, 0f));
        var box = trigger.AddComponent<Capeline.Engine.Physics.BoxCollider>();
        box.Size = new Vector3(0.4f, 2f, k.Width);
        box.IsTrigger = true;
        trigger.Layer = RaceLayers.Obstacle;
        trigger.AddComponent<Shell.TriggerJackpotAmount>();
    }

    public static EngineObject Arena()
    {
        var k = SegmentKit.Begin(ArenaName, 1.6f);
        k.Ground(0f, k.Length, "ground");
        Shapes.Cylinder(k.T, "Arena floor", new Vector3(k.Length / 2f, 0.02f, 0f), new Vector3(k.Length * 0.8f, 0.02f, k.Width + 3f), k.C("arena"));
        for (var i = 0; i < 10; i++)
        {
            var angle = i / 10f * MathF.PI * 2f;
            var at = new Vector3((k.Length / 2f) + (MathF.Cos(angle) * k.Length * 0.42f), 0.6f, MathF.Sin(angle) * ((k.Width / 2f) + 1.6f));
            Shapes.Box(k.T, "Arena post", at, new Vector3(0.3f, 1.2f, 0.3f), k.C(i % 2 == 0 ? "hazard" : "rail"));
        }

        ArenaDressing.Dress(k.T, k.Length);
        return k.Done();
    }
}
