/*
 * Assembles the plain figure that all heroes share out of simple shapes, with proportions taken
 * from a build and colours from the caller. Create makes a scaled root group and has Shape fill
 * it, then hands back the body with references to the parts that later code dresses or moves. All
 * parts are direct children of the root, so their positions can be compared directly, but moving
 * one part does not carry another along.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>
/// The body every hero shares, in one outfit's colours: legs, torso, arms, head, eyes. Its front is local
/// -z, so a racer turned to its resting yaw of -90 degrees faces down the track (+x).
/// </summary>
internal sealed class HeroBody
{
    /// <summary>
    /// Private because the part references are still null at this point; going through Create
    /// guarantees that Shape has set them before anyone can read them.
    /// </summary>
    private HeroBody(EngineObject root, HeroBuild build)
    {
        Root = root;
        Build = build;
    }

    public EngineObject Root { get; }

    public HeroBuild Build { get; }

    public Transform Head { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform RightHand { get; private set; } = null!;

    public Transform LeftEye { get; private set; } = null!;

    public Transform RightEye { get; private set; } = null!;

    public Transform Torso { get; private set; } = null!;

    public Transform LeftArm { get; private set; } = null!;

    public Transform RightArm { get; private set; } = null!;

    public static HeroBody Create(Transform parent, string name, HeroBuild build, Color skin, Color suit, Color limbs, Color eyes)
    {
        var root = Shapes.Group(parent, name);
        // The scale sits on the root alone, so every part and prop is measured in unscaled units
        // and a larger hero needs no other numbers.
        root.Transform.LocalScale = new Vector3(build.Scale);
        var body = new HeroBody(root, build);
        body.Shape(skin, suit, limbs, eyes);
        return body;
    }

    private void Shape(Color skin, Color suit, Color limbs, Color eyes)
    {
        var t = Root.Transform;
        var b = Build;
        var legHalf = b.LegLength / 2f;
        // The centre height and the capsule's y size are both half the leg length, because a
        // capsule's y size counts from its middle to its end. The leg thus stands on y 0 and
        // reaches the full length.
        Shapes.Capsule(t, "Left leg", new Vector3(-b.TorsoWidth * 0.24f, legHalf, 0f), new Vector3(b.ArmThickness * 1.35f, legHalf, b.ArmThickness * 1.35f), limbs);
        Shapes.Capsule(t, "Right leg", new Vector3(b.TorsoWidth * 0.24f, legHalf, 0f), new Vector3(b.ArmThickness * 1.35f, legHalf, b.ArmThickness * 1.35f), limbs);
        Shapes.Box(t, "Left boot", new Vector3(-b.TorsoWidth * 0.24f, 0.05f, -0.04f), new Vector3(b.ArmThickness * 1.5f, 0.1f, b.ArmThickness * 2.2f), suit);
        Shapes.Box(t, "Right boot", new Vector3(b.TorsoWidth * 0.24f, 0.05f, -0.04f), new Vector3(b.ArmThickness * 1.5f, 0.1f, b.ArmThickness * 2.2f), suit);
        Torso = Shapes.Box(t, "Torso", new Vector3(0f, b.Hip + (b.TorsoHeight / 2f), 0f), new Vector3(b.TorsoWidth, b.TorsoHeight, b.TorsoDepth), suit).Transform;

        var shoulder = b.Chest - 0.06f;
        var armHalf = b.TorsoHeight * 0.5f;
        // Half the torso plus 0.6 arm thicknesses leaves a gap of 0.1 thicknesses beside an
        // upright arm. With a torso 0.4 wide and arms 0.1 thick, the arm's centre is at 0.26.
        var armX = (b.TorsoWidth / 2f) + (b.ArmThickness * 0.6f);
        LeftArm = Shapes.Capsule(t, "Left arm", new Vector3(-armX, shoulder - armHalf, 0f), new Vector3(b.ArmThickness, armHalf, b.ArmThickness), suit, new Vector3(0f, 0f, -8f)).Transform;
        RightArm = Shapes.Capsule(t, "Right arm", new Vector3(armX, shoulder - armHalf, 0f), new Vector3(b.ArmThickness, armHalf, b.ArmThickness), suit, new Vector3(0f, 0f, 8f)).Transform;
        // Two arm halves below the shoulder is the lower end of the arm, and the extra 0.03
        // outwards follows its 8 degree tilt.
        LeftHand = Shapes.Sphere(t, "Left hand", new Vector3(-armX - 0.03f, shoulder - (armHalf * 2f), 0f), new Vector3(b.ArmThickness * 1.3f), limbs).Transform;
        RightHand = Shapes.Sphere(t, "Right hand", new Vector3(armX + 0.03f, shoulder - (armHalf * 2f), 0f), new Vector3(b.ArmThickness * 1.3f), limbs).Transform;

        Shapes.Cylinder(t, "Neck", new Vector3(0f, b.Chest + 0.03f, 0f), new Vector3(0.12f, 0.06f, 0.12f), skin);
        Head = Shapes.Sphere(t, "Head", new Vector3(0f, b.HeadCentre, 0f), new Vector3(b.HeadSize), skin).Transform;
        var eyeY = b.HeadCentre + (b.HeadSize * 0.06f);
        // Negative z is the front. At 0.44 head sizes the eye's centre lies just under the surface
        // of the head, so about half of it stands out.
        var eyeZ = -b.HeadSize * 0.44f;
        LeftEye = Shapes.Sphere(t, "Left eye", new Vector3(-b.HeadSize * 0.2f, eyeY, eyeZ), new Vector3(b.HeadSize * 0.2f, b.HeadSize * 0.16f, b.HeadSize * 0.1f), eyes).Transform;
        RightEye = Shapes.Sphere(t, "Right eye", new Vector3(b.HeadSize * 0.2f, eyeY, eyeZ), new Vector3(b.HeadSize * 0.2f, b.HeadSize * 0.16f, b.HeadSize * 0.1f), eyes).Transform;
    }
}
