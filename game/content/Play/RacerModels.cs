/*
 * Gives a racer's model three figures per HeroType value, each built from simple shapes plus empty
 * hand and eye anchors. Populate walks the enum and calls Figure once per outfit; Figure returns
 * the body and also writes its anchors into the shared HeroModel entry, in the fields kept for
 * that outfit. The regular figure alone goes on to AddPowerProps, which adds the props some heroes
 * need.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// One low-poly figure per hero and outfit on a racer, with the anchors the power reactions use. A hero's
/// outfits differ by shade; its hue comes from its place in the roster.
/// </summary>
internal static class RacerModels
{
    /// <summary>
    /// Both tables are indexed by the numeric value of OutfitType, so their order must follow the
    /// enum, and a value above 2 would throw.
    /// </summary>
    private static readonly float[] OutfitShade = [0.75f, 0.95f, 1f];
    private static readonly float[] OutfitSaturation = [0.35f, 0.65f, 0.9f];

    public static void Populate(CapelineModel model)
    {
        var root = model.Transform;
        foreach (var type in Enum.GetValues<HeroType>())
        {
            // The type is set before the figures are built because AddPowerProps reads it from the
            // entry to choose props.
            var entry = new CapelineModel.HeroModel { type = type };
            var group = PlayShapes.Child(root, "Model_" + type, Vector3.Zero);
            // The float divisor keeps the fraction: a type numbered 7 gets hue 0.25, and one
            // numbered 14 gets 0.5.
            var hue = (int)type / 28f;
            entry.basicModel = Figure(group.Transform, entry, OutfitType.BASIC, hue);
            entry.regularModel = Figure(group.Transform, entry, OutfitType.REGULAR, hue);
            entry.premiumModel = Figure(group.Transform, entry, OutfitType.PREMIUM, hue);
            model.heroModels.Add(entry);
        }
    }

    private static EngineObject Figure(Transform parent, CapelineModel.HeroModel entry, OutfitType outfit, float hue)
    {
        var o = (int)outfit;
        var suit = PlayShapes.Hue(hue, OutfitSaturation[o], OutfitShade[o]);
        var figure = PlayShapes.Child(parent, outfit.ToString(), Vector3.Zero);
        PlayShapes.Shape(figure.Transform, "Legs", PrimitiveType.Box, new Vector3(0, 0.35f, 0), new Vector3(0.35f, 0.7f, 0.3f), suit);
        PlayShapes.Shape(figure.Transform, "Torso", PrimitiveType.Box, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.55f, 0.32f), suit);
        // The cape's hue is half a turn from the suit's, 0.25 giving 0.75. It takes no outfit
        // shade or saturation, so a hero's three capes match.
        PlayShapes.Shape(figure.Transform, "Cape", PrimitiveType.Box, new Vector3(0, 0.9f, 0.2f), new Vector3(0.5f, 0.7f, 0.04f), PlayShapes.Hue(hue + 0.5f));
        var head = PlayShapes.Shape(figure.Transform, "Head", PrimitiveType.Sphere, new Vector3(0, 1.4f, 0), new Vector3(0.36f), new Color(1f, 0.85f, 0.7f)).Transform;
        var leftHand = PlayShapes.Child(figure.Transform, "LeftHand", new Vector3(-0.35f, 1f, -0.1f)).Transform;
        var rightHand = PlayShapes.Child(figure.Transform, "RightHand", new Vector3(0.35f, 1f, -0.1f)).Transform;
        var leftEye = PlayShapes.Child(figure.Transform, "LeftEye", new Vector3(-0.08f, 1.45f, -0.17f)).Transform;
        var rightEye = PlayShapes.Child(figure.Transform, "RightEye", new Vector3(0.08f, 1.45f, -0.17f)).Transform;
        var animator = figure.AddComponent<Animator>();
        animator.Controller = RacerAnimations.Controller;
        switch (outfit)
        {
            case OutfitType.BASIC:
                (entry.leftHandALT, entry.leftEyeAlt, entry.rightEyeAlt, entry.rightHandPosAlt) = (leftHand, leftEye, rightEye, rightHand);
                break;
            case OutfitType.PREMIUM:
                (entry.leftHandPremium, entry.leftEyePremium, entry.rightEyePremium, entry.rightHandPosPremium) = (leftHand, leftEye, rightEye, rightHand);
                break;
            // REGULAR lands here, since Populate passes just the three outfits. It alone supplies
            // the head and the power props, so the basic and premium figures carry none.
            default:
                (entry.leftHand, entry.leftEye, entry.rightEye, entry.rightHandPos) = (leftHand, leftEye, rightEye, rightHand);
                entry.head = head;
                AddPowerProps(figure.Transform, entry, suit);
                break;
        }

        // Figures start hidden; showing one is left to the code that uses the entry.
        figure.SetActive(false);
        return figure;
    }

    /// <summary>
    /// Props are parented to the figure, not to its hand anchor, so moving LeftHand would leave the
    /// hook behind at the matching (-0.35, 1, -0.1).
    /// </summary>
    private static void AddPowerProps(Transform figure, CapelineModel.HeroModel entry, Color suit)
    {
        switch (entry.type)
        {
            case HeroType.ARCHEN:
                var arrow = PlayShapes.Shape(figure, "Arrow", PrimitiveType.Box, new Vector3(-0.35f, 1f, -0.3f), new Vector3(0.04f, 0.04f, 0.7f), new Color(0.55f, 0.35f, 0.2f));
                arrow.EngineObject.SetActive(false);
                entry.archenArrow = arrow.EngineObject;
                break;
            case HeroType.NOCTAR:
                var hook = PlayShapes.Shape(figure, "GrappleHook", PrimitiveType.Sphere, new Vector3(-0.35f, 1f, -0.1f), new Vector3(0.12f), Color.Gray);
                var line = hook.EngineObject.AddComponent<LineRenderer>();
                line.Enabled = false;
                hook.EngineObject.SetActive(false);
                entry.noctarGrappleHook = hook.EngineObject;
                var gun = PlayShapes.Shape(figure, "GrappleGun", PrimitiveType.Box, new Vector3(-0.35f, 0.95f, -0.15f), new Vector3(0.1f, 0.1f, 0.25f), Color.Black);
                gun.EngineObject.SetActive(false);
                entry.noctarGrappleGun = gun.EngineObject;
                break;
            // Unlike the other props, the hammer is not switched off here, so it shows whenever
            // its figure does.
            case HeroType.TEMPRO:
                entry.TemproHammer = PlayShapes.Shape(figure, "Hammer", PrimitiveType.Box, new Vector3(0.4f, 0.9f, -0.1f), new Vector3(0.15f, 0.5f, 0.15f), suit).EngineObject;
                break;
        }
    }
}
