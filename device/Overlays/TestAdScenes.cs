/*
 * Paints the poster scenes that TestAdArt picks from its game tables and calls through DrawScene.
 * Each public method fills the given scene with fixed shapes, and the private helpers draw the
 * parts that repeat. Shapes are added back to front, so moving a call changes what covers what.
 * The scene element carries a mask, which lets roads, fields and rays run past the picture's
 * edges.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>
/// The poster scenes of the made-up games test ads advertise, drawn from rounded shapes on an 840 x 580 picture
/// (centre origin, y up). The top band is left for the slogan and the bottom one for the store line.
/// </summary>
internal static class TestAdScenes
{
    private static readonly Color Grass = Color.FromBytes(96, 200, 90);
    private static readonly Color DarkGrass = Color.FromBytes(60, 160, 70);
    private static readonly Color Cloud = Color.FromBytes(255, 255, 255, 230);

    public static void Racing(RectTransform scene)
    {
        Shape(scene, "Sun", Gold, 300, 120, 110, 110, 55);
        Clouds(scene);
        Shape(scene, "Hill Back", DarkGrass, -250, -60, 600, 300, 150);
        Shape(scene, "Hill Front", Grass, 220, -80, 700, 280, 140);
        // At 900 wide the road overruns the 840 picture on both sides. The store line later covers
        // everything below y = -125, so only the road's upper 80 units show.
        Shape(scene, "Road", Color.FromBytes(70, 74, 96), 0, -110, 900, 130, 0);
        for (var i = 0; i < 5; i++)
        {
            Shape(scene, "Lane Mark", Color.White, -360 + (i * 180), -110, 90, 12, 6);
        }

        for (var i = 0; i < 3; i++)
        {
            // Each line is 20 shorter, 20 further left and 30 higher than the one before. The
            // first ends at x = -135, just behind the car body, whose rear is at -120.
            Shape(scene, "Speed Line", Color.White, -190 - (i * 20), -40 + (i * 30), 110 - (i * 20), 10, 5);
        }

        // An invisible shape serves as the car's group: its parts are placed from its centre, so
        // moving this one moves the whole car.
        var car = Shape(scene, "Car", Color.Clear, 20, -50, 300, 150, 0);
        Shape(car, "Cabin", Color.FromBytes(200, 40, 50), 10, 30, 150, 70, 30);
        Shape(car, "Window", Color.FromBytes(190, 230, 255), 20, 34, 110, 44, 18);
        Shape(car, "Body", Red, 0, -10, 280, 70, 30);
        Shape(car, "Stripe", Color.White, 0, -10, 280, 14, 0);
        Wheel(car, -85, -48);
        Wheel(car, 85, -48);
    }

    public static void Bubbles(RectTransform scene)
    {
        var colours = new[] { Red, Gold, Blue, Color.FromBytes(255, 92, 160), Green, Orange };
        for (var row = 0; row < 3; row++)
        {
            // Odd rows hold one bubble fewer and shift by half a step, 45, so they nest between
            // their neighbours. With rows 68 apart, diagonal centres are about 81 apart, enough
            // for 76-wide bubbles not to touch.
            var count = row % 2 == 0 ? 9 : 8;
            for (var i = 0; i < count; i++)
            {
                var x = -360 + (i * 90) + (row % 2 == 0 ? 0 : 45);
                var y = 140 - (row * 68);
                // This slot is at x = 135, y = 72. The burst is gold, the colour the skipped
                // bubble would have had: (5 + 2) % 6 = 1.
                if (row == 1 && i == 5)
                {
                    // The bubble the shot just reached, bursting.
                    var burst = Shape(scene, "Pop", Gold, x, y, 80, 80, 14);
                    burst.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                    Shape(scene, "Pop Core", Color.White, x, y, 56, 56, 28);
                    continue;
                }

                // The row offset starts the three rows on red, blue and green, so the colours do
                // not line up in columns.
                Bubble(scene, colours[(i + (row * 2)) % colours.Length], x, y, 76);
            }
        }

        Shape(scene, "Launcher Base", Ink, 0, -100, 200, 60, 30);
        Shape(scene, "Launcher", Color.FromBytes(70, 74, 120), 0, -80, 120, 70, 35);
        Bubble(scene, colours[3], 0, -72, 70);
    }

    public static void Hop(RectTransform scene)
    {
        Clouds(scene);
        Shape(scene, "Sun", Color.FromBytes(255, 236, 150), -300, 110, 120, 120, 60);
        // X and Y mark a platform's middle and W its width; the grass top ends 18 above Y. The
        // coins below use matching X values to hover 60 or 70 over Y, so move them together.
        var platforms = new (float X, float Y, float W)[] { (-240, -110, 240), (40, -40, 200), (270, 40, 180), (-60, 110, 150) };
        foreach (var (x, y, w) in platforms)
        {
            Shape(scene, "Platform", Color.FromBytes(130, 84, 50), x, y - 12, w, 36, 14);
            Shape(scene, "Platform Grass", Grass, x, y + 6, w, 24, 12);
        }

        foreach (var (x, y) in new (float, float)[] { (40, 30), (270, 110), (-240, -50), (-190, -50) })
        {
            Shape(scene, "Coin", Gold, x, y, 40, 40, 20);
            Shape(scene, "Coin Shine", Color.FromBytes(255, 246, 190), x - 6, y + 6, 12, 12, 6);
        }

        // The hero's feet reach down to y = -52, between the first platform's top at -92 and the
        // second's at -22, which shows it in mid-jump.
        var hero = Shape(scene, "Hero", Color.Clear, -120, 10, 120, 120, 0);
        Shape(hero, "Body", Gold, 0, 0, 100, 100, 50);
        Shape(hero, "Eye Left", Color.White, -18, 14, 28, 34, 14);
        Shape(hero, "Eye Right", Color.White, 18, 14, 28, 34, 14);
        // Both pupils sit 4 right of their eye's centre, so the hero looks towards the next
        // platform.
        Shape(hero, "Pupil Left", Ink, -14, 12, 14, 18, 7);
        Shape(hero, "Pupil Right", Ink, 22, 12, 14, 18, 7);
        Shape(hero, "Smile", Red, 0, -22, 40, 14, 7);
        Shape(hero, "Foot Left", Orange, -24, -52, 36, 20, 10);
        Shape(hero, "Foot Right", Orange, 24, -52, 36, 20, 10);
    }

    public static void Farm(RectTransform scene)
    {
        Shape(scene, "Sun", Gold, 310, 120, 110, 110, 55);
        Clouds(scene);
        Shape(scene, "Field", Grass, 0, -120, 900, 260, 0);
        Shape(scene, "Hill", DarkGrass, -300, -20, 420, 200, 100);
        // Turned by 45 degrees, the 150 square is about 212 across, close to the barn's 210. The
        // barn is drawn afterwards and hides the lower half, leaving a gable.
        var roof = Shape(scene, "Barn Roof", Color.FromBytes(150, 40, 40), -40, 60, 150, 150, 12);
        roof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Shape(scene, "Barn", Red, -40, -10, 210, 150, 8);
        Shape(scene, "Barn Door", Color.White, -40, -45, 80, 90, 6);
        Shape(scene, "Barn Door Inner", Color.FromBytes(150, 40, 40), -40, -45, 60, 70, 4);
        for (var i = 0; i < 6; i++)
        {
            Shape(scene, "Fence Post", Color.White, 130 + (i * 50), -60, 16, 70, 6);
        }

        // The posts run from x = 130 to 380, so the rail is centred on 255 and reaches 2 past the
        // outer posts. Changing the post count means changing this too.
        Shape(scene, "Fence Rail", Color.White, 255, -50, 270, 12, 6);
        foreach (var x in new[] { -330f, -260f })
        {
            Shape(scene, "Trunk", Color.FromBytes(130, 84, 50), x, -40, 24, 70, 8);
            Shape(scene, "Leaves", Color.FromBytes(40, 150, 60), x, 20, 90, 90, 45);
        }

        Shape(scene, "Pumpkin", Orange, 170, -92, 70, 56, 26);
        Shape(scene, "Pumpkin", Orange, 260, -96, 60, 48, 22);
    }

    public static void GemChest(RectTransform scene)
    {
        Rays(scene);
        var chest = Chest(scene);
        var gems = new (float X, float Y, Color Face, float Size)[]
        {
            (-190, 90, Color.FromBytes(40, 200, 230), 70), (180, 100, Color.FromBytes(255, 92, 160), 76), (-250, -40, Green, 56), (250, -20, Gold, 60),
        };
        foreach (var (x, y, face, size) in gems)
        {
            Gem(scene, face, x, y, size);
        }

        // These two use the chest's own coordinates, unlike the loose gems above, and come after
        // its parts so they lie on top of the opening.
        Gem(chest, Color.FromBytes(40, 200, 230), -50, 75, 44);
        Gem(chest, Color.FromBytes(255, 92, 160), 50, 75, 44);
        Ribbon(chest, "+50 GEMS");
    }

    public static void CoinChest(RectTransform scene)
    {
        Rays(scene);
        var chest = Chest(scene);
        foreach (var (x, y) in new (float, float)[] { (-200, 90), (190, 100), (-250, -30), (250, -10), (-330, 40), (330, 50) })
        {
            // Three stacked discs make one coin: a gold edge, an orange ring 5 wide and a gold
            // centre.
            Shape(scene, "Coin", Gold, x, y, 60, 60, 30);
            Shape(scene, "Coin Rim", Orange, x, y, 40, 40, 20);
            Shape(scene, "Coin Face", Gold, x, y, 30, 30, 15);
        }

        for (var i = 0; i < 4; i++)
        {
            // Coins 56 wide at steps of 50 overlap by 6, forming an unbroken heap from -103 to 103
            // inside the 250-wide opening.
            Shape(chest, "Coin Pile", Gold, -75 + (i * 50), 72, 56, 40, 20);
        }

        Ribbon(chest, "+500 COINS");
    }

    // Light rays fanning from the chest, leaving the column above it clear.
    private static void Rays(RectTransform scene)
    {
        var ray = Color.FromBytes(178, 124, 255);
        // Each beam passes through its centre and so shows on both sides. 155 mirrors 25 and 130
        // mirrors 50; an angle near 90 would fill the column kept clear.
        foreach (var angle in new[] { 0f, 25f, 155f, 50f, 130f })
        {
            var beam = Shape(scene, "Ray", ray, 0, -10, 900, 54, 27);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
    }

    /// <summary>
    /// Returns the invisible group so that callers can add the contents and ribbon in chest
    /// coordinates. The order matters: the dark inside overlaps the lid, and the body then covers
    /// its lower part, leaving a strip of opening from 60 to 82.
    /// </summary>
    private static RectTransform Chest(RectTransform scene)
    {
        var chest = Shape(scene, "Chest", Color.Clear, 0, -20, 300, 240, 0);
        Shape(chest, "Lid Open", Color.FromBytes(120, 70, 30), 0, 100, 250, 60, 24);
        Shape(chest, "Lid Band", Gold, 0, 100, 250, 14, 0);
        Shape(chest, "Inside", Color.FromBytes(70, 36, 16), 0, 62, 250, 40, 10);
        Shape(chest, "Body", Color.FromBytes(160, 96, 40), 0, -10, 270, 140, 20);
        Shape(chest, "Band Left", Gold, -90, -10, 22, 140, 0);
        Shape(chest, "Band Right", Gold, 90, -10, 22, 140, 0);
        Shape(chest, "Lock", Gold, 0, 20, 50, 56, 12);
        Shape(chest, "Keyhole", Ink, 0, 18, 12, 24, 6);
        return chest;
    }

    /// <summary>
    /// Call this last, since the ribbon has to cover the body and its bands. The amount is only
    /// painted text and is not read from the ad's reward.
    /// </summary>
    private static void Ribbon(RectTransform chest, string amount)
    {
        var ribbon = UiFactory.At(UiFactory.Image("Reward Ribbon", chest, Red, 24f), 0.5f, 0.5f, 0, -70, 320, 58);
        ribbon.RaycastTarget = false;
        Text(ribbon, "Reward Amount Text", amount, 36f, Color.White);
    }

    private static void Gem(RectTransform parent, Color face, float x, float y, float size)
    {
        var gem = Shape(parent, "Gem", face, x, y, size, size, size * 0.16f);
        gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // The shine is a child of the parent, not of the gem, so the 45 degree turn does not swing
        // it away from the upper left.
        Shape(parent, "Gem Shine", Color.FromBytes(255, 255, 255, 170), x - (size * 0.12f), y + (size * 0.14f), size * 0.3f, size * 0.3f, size * 0.15f);
    }

    private static void Bubble(RectTransform scene, Color face, float x, float y, float size)
    {
        // A radius of half the size turns the square into a circle; the shine keeps its
        // proportions at any size.
        Shape(scene, "Bubble", face, x, y, size, size, size / 2f);
        Shape(scene, "Bubble Shine", Color.FromBytes(255, 255, 255, 170), x - (size * 0.18f), y + (size * 0.18f), size * 0.28f, size * 0.28f, size * 0.14f);
    }

    private static void Wheel(RectTransform car, float x, float y)
    {
        Shape(car, "Tyre", Ink, x, y, 64, 64, 32);
        Shape(car, "Hub", Color.FromBytes(200, 204, 220), x, y, 26, 26, 13);
    }

    private static void Clouds(RectTransform scene)
    {
        foreach (var (x, y) in new (float, float)[] { (-180, 140), (140, 150) })
        {
            Shape(scene, "Cloud", Cloud, x, y, 130, 50, 25);
            Shape(scene, "Cloud Top", Cloud, x + 10, y + 22, 70, 50, 25);
        }
    }

    /// <summary>
    /// Places a shape by its centre, measured from the parent's centre, and returns its transform
    /// so that it can hold further shapes. Raycasts are off so that scenery does not take taps.
    /// </summary>
    private static RectTransform Shape(Component parent, string name, Color color, float x, float y, float w, float h, float radius)
    {
        var image = UiFactory.Image(name, parent, color, radius);
        image.RaycastTarget = false;
        return UiFactory.At(image, 0.5f, 0.5f, x, y, w, h).RectTransform;
    }
}
