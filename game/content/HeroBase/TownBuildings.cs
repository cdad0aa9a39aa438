/*
 * Models the town's buildings from simple boxes, cylinders, spheres and capsules. Build groups the
 * parts under a "Model" child, lays a square of ground and then lets the style choose the shapes,
 * coloured with the plot's main and accent colours plus fixed town colours. House, Windows and
 * Flag add parts in the model's own coordinates, where y = 0 is the ground and the front faces
 * negative z. Nothing is remembered between calls, so building twice on one parent adds a second
 * model.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>The low-poly models of the base's buildings, each standing on its own origin.</summary>
public static class TownBuildings
{
    /// <summary>
    /// Statue has no case of its own in Build and is drawn by the default branch, so a new style
    /// without a case would also appear as a statue. The town's land code checks for Statue as
    /// well, to mark out a smaller lot.
    /// </summary>
    public enum Style
    {
        Tower,
        Stand,
        Gym,
        Lab,
        Tailor,
        School,
        Plant,
        Mansion,
        SkyTower,
        Statue,
    }

    public static void Build(Transform parent, Style style, Color main, Color accent)
    {
        var model = Shapes.Group(parent, "Model").Transform;
        // The slab is 8 units wide and reaches from y = 0 to 0.1, which covers the 7.6 unit dirt
        // of the lot, whose top is at 0.05.
        Shapes.Box(model, "Plot", new Vector3(0f, 0.05f, 0f), new Vector3(8f, 0.1f, 8f), TownColours.GrassDark);
        switch (style)
        {
            case Style.Tower:
                Shapes.Box(model, "Base", new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 5f), main);
                Shapes.Box(model, "Middle", new Vector3(0f, 4f, 0f), new Vector3(3.6f, 2f, 3.6f), accent);
                Shapes.Cylinder(model, "Spire", new Vector3(0f, 5.8f, 0f), new Vector3(1.2f, 1.6f, 1.2f), TownColours.Gold);
                Shapes.Sphere(model, "Beacon", new Vector3(0f, 6.9f, 0f), new Vector3(0.9f, 0.9f, 0.9f), TownColours.White);
                // Gives two rows, at heights 1.6 and 2.8, on the front of the base, which is 5
                // wide and 5 deep.
                Windows(model, 5f, 1.6f, 2);
                Shapes.Box(model, "Door", new Vector3(0f, 0.7f, -2.55f), new Vector3(1.2f, 1.4f, 0.1f), TownColours.Ink);
                // Stands on top of the base at y = 3. At 2.1 from the middle it clears the upper
                // block, which ends at 1.8, and stays within the base's edge at 2.5.
                Flag(model, new Vector3(2.1f, 3f, 2.1f), accent);
                break;
            case Style.Stand:
                Shapes.Box(model, "Counter", new Vector3(0f, 0.8f, 0f), new Vector3(3.6f, 1.6f, 2.4f), main);
                Shapes.Box(model, "Awning", new Vector3(0f, 2.4f, -0.4f), new Vector3(4.2f, 0.25f, 3.2f), accent, new Vector3(-12f, 0f, 0f));
                Shapes.Cylinder(model, "Pole L", new Vector3(-1.8f, 1.2f, -1.1f), new Vector3(0.15f, 1.2f, 0.15f), TownColours.White);
                Shapes.Cylinder(model, "Pole R", new Vector3(1.8f, 1.2f, -1.1f), new Vector3(0.15f, 1.2f, 0.15f), TownColours.White);
                Shapes.Cylinder(model, "Bun", new Vector3(0f, 3.4f, 0f), new Vector3(1.6f, 0.5f, 1.6f), TownColours.Orange);
                // Slightly wider than the bun above it, so its rim shows.
                Shapes.Cylinder(model, "Patty", new Vector3(0f, 3.05f, 0f), new Vector3(1.7f, 0.2f, 1.7f), TownColours.Trunk);
                break;
            case Style.Gym:
                Shapes.Box(model, "Hall", new Vector3(0f, 1.4f, 0f), new Vector3(5.5f, 2.8f, 4f), main);
                Shapes.Box(model, "Roof", new Vector3(0f, 3f, 0f), new Vector3(5.9f, 0.4f, 4.4f), accent);
                // Turned 90 degrees about z so that it lies along x, with a weight near each end.
                Shapes.Cylinder(model, "Bar", new Vector3(0f, 3.9f, 0f), new Vector3(0.25f, 1.6f, 0.25f), TownColours.Ink, new Vector3(0f, 0f, 90f));
                Shapes.Sphere(model, "Weight L", new Vector3(-1.7f, 3.9f, 0f), new Vector3(0.9f, 0.9f, 0.9f), TownColours.Ink);
                Shapes.Sphere(model, "Weight R", new Vector3(1.7f, 3.9f, 0f), new Vector3(0.9f, 0.9f, 0.9f), TownColours.Ink);
                // Passes the hall's depth of 4, not its width of 5.5, because Windows derives the
                // front wall's position from this number. With 5.5 the panes would float 0.75 in
                // front of the wall.
                Windows(model, 4f, 1.5f, 1);
                break;
            case Style.Lab:
                Shapes.Cylinder(model, "Drum", new Vector3(0f, 1.2f, 0f), new Vector3(4.4f, 1.2f, 4.4f), main);
                Shapes.Sphere(model, "Dome", new Vector3(0f, 2.4f, 0f), new Vector3(4f, 3f, 4f), TownColours.Window);
                Shapes.Cylinder(model, "Antenna", new Vector3(0f, 4.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f), TownColours.Ink);
                // The only part of this style that uses the accent colour.
                Shapes.Sphere(model, "Tip", new Vector3(0f, 5.3f, 0f), new Vector3(0.45f, 0.45f, 0.45f), accent);
                break;
            case Style.Tailor:
                House(model, main, accent);
                // Hangs above the door, whose top is at 1.4, and a little in front of the wall at
                // z = -2.1.
                Shapes.Box(model, "Cape", new Vector3(0f, 2.4f, -2.3f), new Vector3(1.4f, 1.6f, 0.08f), TownColours.Orange);
                break;
            case Style.School:
                // Set back by 0.6, so its front lies at z = -1.2 and leaves room for the runway,
                // which runs from -1.7 to -3.9 and just fits on the slab.
                Shapes.Box(model, "Hangar", new Vector3(0f, 1.3f, 0.6f), new Vector3(5f, 2.6f, 3.6f), main);
                Shapes.Cylinder(model, "Arch", new Vector3(0f, 2.6f, 0.6f), new Vector3(5f, 1.8f, 2.6f), accent, new Vector3(0f, 0f, 90f));
                Shapes.Box(model, "Wing L", new Vector3(-1.4f, 4.1f, 0.6f), new Vector3(2.2f, 0.15f, 0.8f), TownColours.White, new Vector3(0f, 0f, 10f));
                Shapes.Box(model, "Wing R", new Vector3(1.4f, 4.1f, 0.6f), new Vector3(2.2f, 0.15f, 0.8f), TownColours.White, new Vector3(0f, 0f, -10f));
                // Its underside is at y = 0.1, exactly the top of the ground slab; any lower and
                // it would sink in.
                Shapes.Box(model, "Runway", new Vector3(0f, 0.12f, -2.8f), new Vector3(1.6f, 0.04f, 2.2f), TownColours.Ink);
                break;
            case Style.Plant:
                // Shifted left so that its right side ends at x = 1, leaving space for the stacks
                // at 1.9.
                Shapes.Box(model, "Block", new Vector3(-0.8f, 1.2f, 0f), new Vector3(3.6f, 2.4f, 4f), main);
                Shapes.Cylinder(model, "Stack 1", new Vector3(1.9f, 2.2f, 1f), new Vector3(1f, 2.2f, 1f), accent);
                Shapes.Cylinder(model, "Stack 2", new Vector3(1.9f, 1.8f, -1f), new Vector3(1f, 1.8f, 1f), accent);
                Shapes.Box(model, "Bolt", new Vector3(-0.8f, 3.2f, -0.2f), new Vector3(0.6f, 1.4f, 0.3f), TownColours.Gold, new Vector3(0f, 0f, 25f));
                break;
            case Style.Mansion:
                House(model, main, accent);
                // Begins at x = 1.6 while the house walls end at 2.1, so the two overlap and leave
                // no gap.
                Shapes.Box(model, "Wing", new Vector3(2.6f, 1f, 0.8f), new Vector3(2f, 2f, 2.6f), main);
                Shapes.Box(model, "Wing Roof", new Vector3(2.6f, 2.2f, 0.8f), new Vector3(2.2f, 0.4f, 2.8f), accent);
                Shapes.Cylinder(model, "Pool", new Vector3(-2.2f, 0.15f, -2.6f), new Vector3(2f, 0.1f, 1.4f), TownColours.Water);
                break;
            case Style.SkyTower:
                Shapes.Cylinder(model, "Shaft", new Vector3(0f, 3f, 0f), new Vector3(2.2f, 3f, 2.2f), main);
                Shapes.Cylinder(model, "Deck", new Vector3(0f, 6.2f, 0f), new Vector3(3.6f, 0.4f, 3.6f), accent);
                Shapes.Sphere(model, "Top", new Vector3(0f, 7f, 0f), new Vector3(2f, 1.4f, 2f), TownColours.Window);
                // The width is a little more than the shaft's 2.2, which holds the flat panes in
                // front of the round wall. Three rows sit at 1.4, 2.6 and 3.8.
                Windows(model, 2.3f, 1.4f, 3);
                break;
            default:
                Shapes.Box(model, "Plinth", new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1.2f, 2.6f), TownColours.White);
                Shapes.Capsule(model, "Hero", new Vector3(0f, 2.4f, 0f), new Vector3(0.9f, 0.8f, 0.9f), main);
                Shapes.Sphere(model, "Head", new Vector3(0f, 3.6f, 0f), new Vector3(0.8f, 0.8f, 0.8f), TownColours.Gold);
                // Placed at positive z, behind the figure as seen from the front.
                Shapes.Box(model, "Cape", new Vector3(0f, 2.4f, 0.5f), new Vector3(1.2f, 1.4f, 0.1f), accent, new Vector3(10f, 0f, 0f));
                break;
        }
    }

    /// <summary>
    /// The body shared by the Tailor and Mansion styles, which add their own parts around it.
    /// </summary>
    private static void House(Transform model, Color main, Color accent)
    {
        Shapes.Box(model, "Walls", new Vector3(0f, 1.3f, 0f), new Vector3(4.2f, 2.6f, 4.2f), main);
        // Two slabs with opposite tilts form the gable. Half a slab is 1.4 long, and 1.4 * cos 35
        // is about 1.15, the distance of each centre from the middle, so the inner ends meet at x
        // = 0. Width, angle and offset have to change together.
        Shapes.Box(model, "Roof L", new Vector3(-1.15f, 3.25f, 0f), new Vector3(2.8f, 0.35f, 4.6f), accent, new Vector3(0f, 0f, 35f));
        Shapes.Box(model, "Roof R", new Vector3(1.15f, 3.25f, 0f), new Vector3(2.8f, 0.35f, 4.6f), accent, new Vector3(0f, 0f, -35f));
        Shapes.Box(model, "Door", new Vector3(0f, 0.7f, -2.15f), new Vector3(1f, 1.4f, 0.1f), TownColours.Trunk);
        Shapes.Box(model, "Chimney", new Vector3(1.2f, 4f, 1f), new Vector3(0.5f, 1f, 0.5f), TownColours.Ink);
    }

    /// <summary>
    /// Adds a pair of panes per row to the front wall, with rows 1.2 apart going up from height.
    /// The width serves twice: it spreads the panes and, halved, locates the wall. For width 5 they
    /// sit at x = -1.1 and 1.1 and z = -2.53, each 0.06 thick pane resting with its back on the
    /// wall.
    /// </summary>
    private static void Windows(Transform model, float width, float height, int rows)
    {
        for (var row = 0; row < rows; row++)
        {
            // Steps from -1 to 1, giving one pane on each side and none in the middle.
            for (var i = -1; i <= 1; i += 2)
            {
                Shapes.Box(model, "Window", new Vector3(i * width * 0.22f, height + (row * 1.2f), -(width / 2f) - 0.03f), new Vector3(0.7f, 0.7f, 0.06f), TownColours.Window);
            }
        }
    }

    /// <summary>
    /// The point given is the foot of the pole. The cloth hangs to one side, from 0.05 to 0.85
    /// along x, so it starts at the pole instead of being centred on it.
    /// </summary>
    private static void Flag(Transform model, Vector3 at, Color colour)
    {
        Shapes.Cylinder(model, "Flagpole", at + new Vector3(0f, 1f, 0f), new Vector3(0.1f, 1f, 0.1f), TownColours.White);
        Shapes.Box(model, "Flag", at + new Vector3(0.45f, 1.7f, 0f), new Vector3(0.8f, 0.5f, 0.05f), colour);
    }
}
