/*
 * Builds the props that turn a finished shared body into one particular hero, by hanging simple
 * coloured shapes on the body's root. Dress adds the parts that depend on the outfit, then picks
 * the hero's own parts by type, and the private helpers build props that are mostly shared between
 * heroes. The body must be complete first, because positions and sizes are derived from its head,
 * hands and build. Offsets are in the root's local space, where the front is -z, so the root's
 * scale applies to the props too. A few parts are also stored on the model entry for use after
 * dressing.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// What makes each hero recognisable: its signature props on top of the shared body. BASIC wears a
/// tracksuit with only the hero's head feature; REGULAR the full costume; PREMIUM adds gold trim and pads.
/// </summary>
internal static class HeroAccessories
{
    public static void Dress(HeroType type, OutfitType outfit, HeroBody body, OutfitColours c, CapelineModel.HeroModel entry)
    {
        // True for PREMIUM as well as REGULAR, so the premium parts come on top of the full
        // costume. Props below that are not guarded by this flag are built for BASIC too, at times
        // in a plainer colour.
        var full = outfit != OutfitType.BASIC;
        var t = body.Root.Transform;
        var b = body.Build;
        var head = body.Head.LocalPosition;
        var h = b.HeadSize;
        // The anchor for chest emblems: 62 percent of the way up the torso and 0.01 in front of
        // its front face. With a torso depth of 0.3 the face is at z -0.15 and the anchor at
        // -0.16.
        var chest = new Vector3(0f, b.Hip + (b.TorsoHeight * 0.62f), -b.TorsoDepth / 2f - 0.01f);

        if (!full)
        {
            Shapes.Box(t, "Headband", head + new Vector3(0f, h * 0.2f, 0f), new Vector3(h * 1.04f, h * 0.16f, h * 1.04f), c.Accent);
            // The stripe is 0.02 thick and centred 0.005 in front of the torso, so it reaches from
            // 0.005 inside the face to 0.015 outside. Lying exactly in the face's plane would make
            // the two surfaces flicker.
            Shapes.Box(t, "Stripe", new Vector3(0f, b.Hip + (b.TorsoHeight / 2f), -b.TorsoDepth / 2f - 0.005f), new Vector3(b.TorsoWidth * 0.18f, b.TorsoHeight * 0.9f, 0.02f), c.Trim);
        }
        else
        {
            // Slightly wider and deeper than the torso, so that it shows all the way round instead
            // of being swallowed by it.
            Shapes.Box(t, "Belt", new Vector3(0f, b.Hip + 0.04f, 0f), new Vector3(b.TorsoWidth * 1.04f, 0.08f, b.TorsoDepth * 1.06f), outfit == OutfitType.PREMIUM ? OutfitColours.Gold : c.Trim);
        }

        if (outfit == OutfitType.PREMIUM)
        {
            var shoulderY = b.Chest - 0.04f;
            Shapes.Sphere(t, "Left pad", new Vector3(-b.TorsoWidth / 2f, shoulderY, 0f), new Vector3(b.ArmThickness * 2.4f, b.ArmThickness * 1.4f, b.ArmThickness * 2.4f), OutfitColours.Gold);
            Shapes.Sphere(t, "Right pad", new Vector3(b.TorsoWidth / 2f, shoulderY, 0f), new Vector3(b.ArmThickness * 2.4f, b.ArmThickness * 1.4f, b.ArmThickness * 2.4f), OutfitColours.Gold);
            // A square turned 45 degrees to stand on its corner. The extra 0.01 puts its front
            // 0.03 from the torso, ahead of an emblem plate, whose front is at 0.02, though an
            // emblem's mark reaches 0.031 and still covers the middle.
            Shapes.Box(t, "Star", chest + new Vector3(0f, 0f, -0.01f), new Vector3(0.1f, 0.1f, 0.02f), c.Trim, new Vector3(0f, 0f, 45f));
        }

        // There is no default case: a type without one keeps just the outfit parts added above and
        // raises no error. A new hero therefore needs its own case here to become recognisable.
        switch (type)
        {
            case HeroType.VELOX:
                Bolt(t, chest, full ? c.Accent : c.Trim);
                Wings(t, head, h, full ? c.Accent : OutfitColours.White, 0.5f);
                break;
            case HeroType.GRONK:
                // Centred on the body's own hands at twice their size (2.6 against 1.3 arm
                // thicknesses), so each fist encloses the hand sphere and nothing has to be
                // removed.
                Shapes.Sphere(t, "Left fist", body.LeftHand.LocalPosition, new Vector3(b.ArmThickness * 2.6f), c.Limbs);
                Shapes.Sphere(t, "Right fist", body.RightHand.LocalPosition, new Vector3(b.ArmThickness * 2.6f), c.Limbs);
                Shapes.Sphere(t, "Hair", head + new Vector3(0f, h * 0.3f, h * 0.05f), new Vector3(h * 1.02f, h * 0.6f, h * 1.02f), OutfitColours.Dark);
                break;
            case HeroType.MARIDO:
                Shapes.Box(t, "Hair", head + new Vector3(0f, h * 0.38f, 0.02f), new Vector3(h * 0.95f, h * 0.3f, h * 0.95f), full ? Shapes.Hex("#FFD23F") : OutfitColours.Dark);
                if (full)
                {
                    Trident(t, body.RightHand.LocalPosition, OutfitColours.Gold);
                }

                break;
            case HeroType.SOLARK:
                Emblem(t, chest, c.Accent, OutfitColours.Gold);
                if (full)
                {
                    Cape(t, b, c.Accent);
                }

                Shapes.Box(t, "Curl", head + new Vector3(0f, h * 0.44f, -h * 0.2f), new Vector3(h * 0.6f, h * 0.14f, h * 0.5f), OutfitColours.Dark);
                break;
            case HeroType.WEBLINE:
                // The order of these calls does not matter for what is seen: the lenses show over
                // the mask because they are placed further forward, not because they are built
                // later.
                Mask(t, head, h, c.Suit);
                BigEyes(t, head, h, OutfitColours.White);
                if (full)
                {
                    Shapes.Box(t, "Spider", chest, new Vector3(0.1f, 0.14f, 0.02f), OutfitColours.Dark);
                }

                break;
            case HeroType.SHIELDMAR:
                Mask(t, head, h, c.Suit);
                Shapes.Box(t, "A", head + new Vector3(0f, h * 0.3f, -h * 0.46f), new Vector3(h * 0.16f, h * 0.18f, 0.02f), OutfitColours.White);
                Shield(t, body.LeftHand.LocalPosition + new Vector3(-0.06f, 0.12f, -0.08f), full ? c.Accent : c.Suit);
                break;
            case HeroType.TEMPRO:
                Shapes.Box(t, "Hair", head + new Vector3(0f, h * 0.1f, h * 0.28f), new Vector3(h * 1.0f, h * 0.9f, h * 0.5f), Shapes.Hex("#FFD23F"));
                Wings(t, head, h, c.Trim, 0.55f);
                // The group sits at the right hand, so the handle and head are placed relative to
                // the grip and can be moved or hidden together as one object.
                var hammer = Shapes.Group(t, "Hammer", body.RightHand.LocalPosition);
                Shapes.Cylinder(hammer.Transform, "Handle", new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.32f, 0.05f), Shapes.Hex("#8A4B1E"));
                Shapes.Box(hammer.Transform, "Head", new Vector3(0f, 0.26f, 0f), new Vector3(0.24f, 0.14f, 0.14f), Shapes.Hex("#AEB8C6"));
                // Recorded only while the slot is still empty. If the same entry is dressed again,
                // for instance for another outfit, a new hammer is built but the entry keeps
                // pointing at the first. The other entry assignments below follow the same rule.
                entry.TemproHammer ??= hammer;
                if (full)
                {
                    Cape(t, b, c.Accent);
                }

                break;
            case HeroType.FERRANT:
                Shapes.Box(t, "Faceplate", head + new Vector3(0f, -h * 0.02f, -h * 0.3f), new Vector3(h * 0.8f, h * 0.7f, h * 0.4f), full ? c.Accent : c.Suit);
                Shapes.Sphere(t, "Reactor", chest, new Vector3(0.12f, 0.12f, 0.05f), Shapes.Hex("#8FE7FF"));
                break;
            case HeroType.MINUTO:
                Helmet(t, head, h, full ? c.Trim : c.Suit);
                Antennae(t, head, h, full ? c.Accent : OutfitColours.Dark);
                break;
            case HeroType.GLACIN:
                Spikes(t, head, h, Shapes.Hex("#BFEFFF"), 5);
                if (full)
                {
                    Shapes.Box(t, "Left shard", new Vector3(-b.TorsoWidth / 2f, b.Chest, 0f), new Vector3(0.1f, 0.22f, 0.1f), Shapes.Hex("#E0F7FF").WithAlpha(0.8f), new Vector3(0f, 0f, 30f));
                    Shapes.Box(t, "Right shard", new Vector3(b.TorsoWidth / 2f, b.Chest, 0f), new Vector3(0.1f, 0.22f, 0.1f), Shapes.Hex("#E0F7FF").WithAlpha(0.8f), new Vector3(0f, 0f, -30f));
                }

                break;
            case HeroType.OPTIRA:
                Shapes.Box(t, "Visor", head + new Vector3(0f, h * 0.06f, -h * 0.42f), new Vector3(h * 0.95f, h * 0.2f, h * 0.16f), Shapes.Hex("#FF2D55"));
                Emblem(t, chest, c.Accent, c.Suit);
                break;
            case HeroType.ROCKEN:
                Shapes.Box(t, "Left rock", new Vector3(-b.TorsoWidth / 2f, b.Chest, 0f), new Vector3(0.2f, 0.16f, 0.2f), c.Limbs, new Vector3(20f, 30f, 10f));
                Shapes.Box(t, "Right rock", new Vector3(b.TorsoWidth / 2f, b.Chest, 0f), new Vector3(0.2f, 0.16f, 0.2f), c.Limbs, new Vector3(-15f, 20f, -10f));
                Shapes.Box(t, "Brow", head + new Vector3(0f, h * 0.2f, -h * 0.36f), new Vector3(h * 0.9f, h * 0.14f, h * 0.2f), c.Limbs);
                break;
            case HeroType.FINLAD:
                Fin(t, head + new Vector3(0f, h * 0.5f, 0f), h, c.Accent);
                // The same fin serves a second time on the back, 0.05 behind the torso's rear face
                // and just under the chest line.
                Fin(t, new Vector3(0f, b.Chest - 0.1f, b.TorsoDepth / 2f + 0.05f), h, c.Accent);
                break;
            case HeroType.PROWLA:
                Ears(t, head, h, c.Suit);
                // The factor 0.98 still leaves the mask larger than the head, since Mask enlarges
                // by 1.04: 0.98 x 1.04 is about 1.02 head sizes. Going below roughly 0.96 would
                // sink it into the head.
                Mask(t, head, h * 0.98f, c.Suit);
                Tail(t, b, c.Suit);
                break;
            case HeroType.STINGA:
                Helmet(t, head, h, c.Accent);
                Antennae(t, head, h, c.Accent);
                if (full)
                {
                    InsectWings(t, b, Shapes.Hex("#DDF6FF").WithAlpha(0.7f));
                }

                break;
            case HeroType.AMAZERA:
                Shapes.Box(t, "Tiara", head + new Vector3(0f, h * 0.3f, -h * 0.3f), new Vector3(h * 0.7f, h * 0.14f, h * 0.2f), OutfitColours.Gold);
                Shapes.Box(t, "Hair", head + new Vector3(0f, -h * 0.1f, h * 0.3f), new Vector3(h * 1.0f, h * 1.2f, h * 0.4f), OutfitColours.Dark);
                Shapes.Cylinder(t, "Left bracer", body.LeftHand.LocalPosition + new Vector3(0f, 0.1f, 0f), new Vector3(0.13f, 0.06f, 0.13f), OutfitColours.Gold);
                Shapes.Cylinder(t, "Right bracer", body.RightHand.LocalPosition + new Vector3(0f, 0.1f, 0f), new Vector3(0.13f, 0.06f, 0.13f), OutfitColours.Gold);
                break;
            case HeroType.CLAWDEN:
                Mask(t, head, h, c.Suit);
                // Scaling the head size passed in moves the ears as well as enlarging them: at 1.2
                // they sit 0.6 head sizes up instead of 0.5, and are 0.41 tall instead of 0.34.
                Ears(t, head, h * 1.2f, c.Accent);
                Claws(t, body.LeftHand.LocalPosition, Shapes.Hex("#DDE3EA"));
                Claws(t, body.RightHand.LocalPosition, Shapes.Hex("#DDE3EA"));
                break;
            case HeroType.GAUNTOR:
                Shapes.Box(t, "Chin", head + new Vector3(0f, -h * 0.3f, -h * 0.1f), new Vector3(h * 0.8f, h * 0.4f, h * 0.8f), c.Suit);
                Shapes.Sphere(t, "Gauntlet", body.LeftHand.LocalPosition, new Vector3(0.22f), OutfitColours.Gold);
                Shapes.Sphere(t, "Gem", body.LeftHand.LocalPosition + new Vector3(0f, 0.05f, -0.1f), new Vector3(0.06f), Shapes.Hex("#2E9E5B"));
                break;
            case HeroType.SYMBAR:
                BigEyes(t, head, h, OutfitColours.White);
                // Spikes adds about half a head size of height by itself, so the anchor is lowered
                // by 0.4 to make the row rise from the shoulders. The inner two end up centred
                // near 0.2 head sizes above the chest line.
                Spikes(t, new Vector3(0f, b.Chest - h * 0.4f, 0f), h, c.Trim, 4);
                Shapes.Box(t, "Spider", chest, new Vector3(0.2f, 0.2f, 0.02f), OutfitColours.White, new Vector3(0f, 0f, 45f));
                break;
            case HeroType.TENTAC:
                Shapes.Box(t, "Goggles", head + new Vector3(0f, h * 0.06f, -h * 0.4f), new Vector3(h * 0.9f, h * 0.22f, h * 0.2f), OutfitColours.Dark);
                Tentacles(t, b, full ? c.Accent : OutfitColours.Dark);
                break;
            case HeroType.NOCTAR:
                Mask(t, head, h, c.Suit);
                Ears(t, head, h * 1.4f, c.Suit);
                Emblem(t, chest, c.Accent, OutfitColours.Dark);
                if (full)
                {
                    Cape(t, b, c.Trim);
                }

                var gun = Shapes.Box(t, "Grapple gun", body.RightHand.LocalPosition + new Vector3(0f, 0f, -0.08f), new Vector3(0.07f, 0.07f, 0.18f), OutfitColours.Dark).EngineObject;
                var hook = Shapes.Box(t, "Grapple hook", body.RightHand.LocalPosition + new Vector3(0f, 0f, -0.2f), new Vector3(0.1f, 0.04f, 0.04f), OutfitColours.Gold).EngineObject;
                // Both parts start hidden, in every outfit. Nothing in this class shows them
                // again, so whatever uses the grapple has to activate them through the entry.
                gun.SetActive(false);
                hook.SetActive(false);
                entry.noctarGrappleGun ??= gun;
                entry.noctarGrappleHook ??= hook;
                break;
            case HeroType.JAGRAN:
                Ears(t, head, h, c.Suit);
                Mask(t, head, h, c.Suit);
                Shapes.Cylinder(t, "Necklace", new Vector3(0f, b.Chest - 0.02f, 0f), new Vector3(b.TorsoWidth * 0.9f, 0.04f, b.TorsoDepth * 1.1f), c.Accent);
                Claws(t, body.RightHand.LocalPosition, c.Accent);
                break;
            case HeroType.UNDARO:
                Crown(t, head, h, OutfitColours.Gold);
                Shapes.Box(t, "Beard", head + new Vector3(0f, -h * 0.3f, -h * 0.25f), new Vector3(h * 0.7f, h * 0.4f, h * 0.3f), Shapes.Hex("#FFD23F"));
                if (full)
                {
                    Trident(t, body.RightHand.LocalPosition, OutfitColours.Gold);
                }

                break;
            case HeroType.BLAZLING:
                Flame(t, head, h, full);
                break;
            case HeroType.SAGEL:
                Shapes.Box(t, "Collar", new Vector3(0f, b.Chest + 0.06f, h * 0.2f), new Vector3(b.TorsoWidth * 1.2f, 0.22f, 0.06f), c.Accent, new Vector3(-15f, 0f, 0f));
                Shapes.Sphere(t, "Amulet", chest, new Vector3(0.1f), Shapes.Hex("#2E9E5B"));
                if (full)
                {
                    Cape(t, b, c.Accent);
                }

                break;
            case HeroType.ELASTA:
                Shapes.Box(t, "Hair", head + new Vector3(0f, h * 0.05f, h * 0.3f), new Vector3(h * 1.1f, h * 0.9f, h * 0.4f), Shapes.Hex("#8A4B1E"));
                Shapes.Box(t, "Eye mask", head + new Vector3(0f, h * 0.06f, -h * 0.4f), new Vector3(h * 0.9f, h * 0.18f, h * 0.16f), OutfitColours.Dark);
                Emblem(t, chest, OutfitColours.Dark, c.Suit);
                // This stores the body's own right arm and not a prop, so moving or stretching it
                // through the entry changes the shared body part itself. The hand is a separate
                // child of the root and does not follow the arm.
                entry.elasta ??= body.RightArm.EngineObject;
                break;
            case HeroType.ARCHEN:
                Shapes.Box(t, "Hood", head + new Vector3(0f, h * 0.18f, h * 0.1f), new Vector3(h * 1.1f, h * 0.7f, h * 1.0f), c.Suit);
                Shapes.Cylinder(t, "Quiver", new Vector3(0.1f, b.Chest - 0.1f, b.TorsoDepth / 2f + 0.06f), new Vector3(0.1f, 0.2f, 0.1f), Shapes.Hex("#8A4B1E"), new Vector3(0f, 0f, -20f));
                Bow(t, body.LeftHand.LocalPosition, full ? c.Trim : Shapes.Hex("#8A4B1E"));
                var arrow = Shapes.Box(t, "Arrow", body.RightHand.LocalPosition + new Vector3(0f, 0f, -0.2f), new Vector3(0.03f, 0.03f, 0.5f), OutfitColours.Dark).EngineObject;
                entry.archenArrow ??= arrow;
                break;
            case HeroType.ZIPRO:
                Helmet(t, head, h * 1.08f, c.Accent);
                Shapes.Box(t, "Goggles", head + new Vector3(0f, h * 0.08f, -h * 0.44f), new Vector3(h * 0.9f, h * 0.22f, h * 0.14f), Shapes.Hex("#23C4E0"));
                Bolt(t, chest, c.Accent);
                break;
        }
    }

    private static void Emblem(Transform t, Vector3 at, Color outer, Color inner)
    {
        Shapes.Box(t, "Emblem", at, new Vector3(0.18f, 0.14f, 0.02f), outer);
        // The plate's front is 0.01 ahead of the anchor and the mark's is 0.021, so the mark
        // stands clear of it. Turned on its corner, the 0.08 square spans about 0.113, which still
        // fits the plate's height of 0.14.
        Shapes.Box(t, "Emblem mark", at + new Vector3(0f, 0f, -0.011f), new Vector3(0.08f, 0.08f, 0.02f), inner, new Vector3(0f, 0f, 45f));
    }

    /// <summary>
    /// Two bars with the same tilt but opposite sideways shifts read as a zigzag. Before tilting,
    /// the upper spans -0.02 to 0.10 and the lower -0.11 to 0.01, and that overlap of 0.03 keeps
    /// the bolt in one piece.
    /// </summary>
    private static void Bolt(Transform t, Vector3 at, Color colour)
    {
        Shapes.Box(t, "Bolt top", at + new Vector3(0.02f, 0.04f, 0f), new Vector3(0.05f, 0.12f, 0.02f), colour, new Vector3(0f, 0f, -25f));
        Shapes.Box(t, "Bolt bottom", at + new Vector3(-0.02f, -0.05f, 0f), new Vector3(0.05f, 0.12f, 0.02f), colour, new Vector3(0f, 0f, -25f));
    }

    /// <summary>
    /// Centred 0.4 torso heights above the hip and 1.5 tall, so before the tilt it runs from 0.35
    /// below the hip to 1.15 above it. The 0.08 gap behind the back leaves room for the 12 degree
    /// tilt.
    /// </summary>
    private static void Cape(Transform t, HeroBuild b, Color colour) =>
        Shapes.Box(t, "Cape", new Vector3(0f, b.Hip + (b.TorsoHeight * 0.4f), (b.TorsoDepth / 2f) + 0.08f), new Vector3(b.TorsoWidth * 1.15f, b.TorsoHeight * 1.5f, 0.03f), colour, new Vector3(12f, 0f, 0f));

    /// <summary>
    /// A sphere 4 percent larger than the head and raised by the same share, so it covers the skin.
    /// The body's eyes sit far enough forward that their tips still come through.
    /// </summary>
    private static void Mask(Transform t, Vector3 head, float h, Color colour) =>
        Shapes.Sphere(t, "Mask", head + new Vector3(0f, h * 0.04f, 0f), new Vector3(h * 1.04f), colour);

    /// <summary>
    /// The lenses are larger than the body's eyes and centred slightly further forward, at 0.46
    /// head sizes against 0.44, so they cover them without the eyes being removed.
    /// </summary>
    private static void BigEyes(Transform t, Vector3 head, float h, Color colour)
    {
        Shapes.Sphere(t, "Left lens", head + new Vector3(-h * 0.2f, h * 0.08f, -h * 0.46f), new Vector3(h * 0.32f, h * 0.22f, h * 0.08f), colour);
        Shapes.Sphere(t, "Right lens", head + new Vector3(h * 0.2f, h * 0.08f, -h * 0.46f), new Vector3(h * 0.32f, h * 0.22f, h * 0.08f), colour);
    }

    /// <summary>
    /// The size is a share of the head size and sets height and depth but not position: 0.5 gives a
    /// wing 0.5 head sizes tall and 0.35 deep. The opposite roll angles mirror the pair.
    /// </summary>
    private static void Wings(Transform t, Vector3 head, float h, Color colour, float size)
    {
        Shapes.Box(t, "Left wing", head + new Vector3(-h * 0.52f, h * 0.2f, 0f), new Vector3(0.03f, h * size, h * size * 0.7f), colour, new Vector3(-30f, 0f, 20f));
        Shapes.Box(t, "Right wing", head + new Vector3(h * 0.52f, h * 0.2f, 0f), new Vector3(0.03f, h * size, h * size * 0.7f), colour, new Vector3(-30f, 0f, -20f));
    }

    private static void Ears(Transform t, Vector3 head, float h, Color colour)
    {
        Shapes.Box(t, "Left ear", head + new Vector3(-h * 0.28f, h * 0.5f, 0f), new Vector3(h * 0.16f, h * 0.34f, h * 0.12f), colour, new Vector3(0f, 0f, 15f));
        Shapes.Box(t, "Right ear", head + new Vector3(h * 0.28f, h * 0.5f, 0f), new Vector3(h * 0.16f, h * 0.34f, h * 0.12f), colour, new Vector3(0f, 0f, -15f));
    }

    private static void Helmet(Transform t, Vector3 head, float h, Color colour) =>
        Shapes.Sphere(t, "Helmet", head + new Vector3(0f, h * 0.1f, h * 0.04f), new Vector3(h * 1.12f, h * 1.0f, h * 1.1f), colour);

    /// <summary>
    /// Centred 0.7 head sizes up so that the antennae rise out of a helmet, whose top is at about
    /// 0.6 when both are given the same head size.
    /// </summary>
    private static void Antennae(Transform t, Vector3 head, float h, Color colour)
    {
        Shapes.Cylinder(t, "Left antenna", head + new Vector3(-h * 0.18f, h * 0.7f, 0f), new Vector3(0.02f, h * 0.3f, 0.02f), colour, new Vector3(0f, 0f, 20f));
        Shapes.Cylinder(t, "Right antenna", head + new Vector3(h * 0.18f, h * 0.7f, 0f), new Vector3(0.02f, h * 0.3f, 0.02f), colour, new Vector3(0f, 0f, -20f));
    }

    /// <summary>
    /// Spreads the spikes in a fan from -50 to 50 degrees across the anchor, on a flattened arc
    /// 0.42 head sizes wide to each side and 0.1 high. A count of zero builds nothing.
    /// </summary>
    private static void Spikes(Transform t, Vector3 at, float h, Color colour, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Five spikes give -50, -25, 0, 25 and 50 degrees; four give -50, -16.7, 16.7 and 50.
            // The Max keeps the divisor at 1 for a single spike, where 0 / 0 would otherwise put
            // NaN into its position.
            var angle = -50f + (100f * i / Math.Max(1, count - 1));
            var rad = angle * MathF.PI / 180f;
            // The roll is the negated angle because a negative turn about z leans a shape towards
            // +x. A spike on the right therefore leans outwards to the right, in line with its
            // place on the fan.
            Shapes.Box(t, "Spike " + i, at + new Vector3(MathF.Sin(rad) * h * 0.42f, h * 0.5f + (MathF.Cos(rad) * h * 0.1f), 0f), new Vector3(h * 0.12f, h * 0.42f, h * 0.12f), colour, new Vector3(0f, 0f, -angle));
        }
    }

    private static void Crown(Transform t, Vector3 head, float h, Color colour)
    {
        Shapes.Cylinder(t, "Crown", head + new Vector3(0f, h * 0.46f, 0f), new Vector3(h * 0.7f, h * 0.1f, h * 0.7f), colour);
        // Spikes shrunk to 0.8 are lifted by 0.1 head sizes so that their feet meet the band: the
        // middle one is centred at 0.58 and 0.34 tall, so it starts at about 0.41, below the
        // band's centre at 0.46.
        Spikes(t, head + new Vector3(0f, h * 0.1f, 0f), h * 0.8f, colour, 3);
    }

    private static void Fin(Transform t, Vector3 at, float h, Color colour) =>
        Shapes.Box(t, "Fin", at, new Vector3(0.03f, h * 0.5f, h * 0.6f), colour, new Vector3(-25f, 0f, 0f));

    private static void Tail(Transform t, HeroBuild b, Color colour) =>
        Shapes.Capsule(t, "Tail", new Vector3(0f, b.Hip, (b.TorsoDepth / 2f) + 0.16f), new Vector3(0.05f, 0.18f, 0.05f), colour, new Vector3(60f, 0f, 0f));

    private static void Trident(Transform t, Vector3 hand, Color colour)
    {
        Shapes.Cylinder(t, "Trident shaft", hand + new Vector3(0f, 0.3f, 0f), new Vector3(0.03f, 0.7f, 0.03f), colour);
        for (var i = -1; i <= 1; i++)
        {
            // The prongs stand at x -0.06, 0 and 0.06. With their width of 0.025 they span 0.145,
            // just inside the 0.15 crossbar, and their feet at 0.61 touch its top edge, so
            // changing the spacing means resizing the bar.
            Shapes.Box(t, "Trident prong", hand + new Vector3(i * 0.06f, 0.68f, 0f), new Vector3(0.025f, 0.14f, 0.025f), colour);
        }

        Shapes.Box(t, "Trident bar", hand + new Vector3(0f, 0.6f, 0f), new Vector3(0.15f, 0.025f, 0.025f), colour);
    }

    /// <summary>
    /// The 90 degree roll turns each disc's flat side to face sideways, away from the body. Every
    /// smaller disc is shifted 0.012 further towards -x, so the rings show on the outer side, and
    /// the colour passed in reaches just the centre.
    /// </summary>
    private static void Shield(Transform t, Vector3 at, Color colour)
    {
        Shapes.Cylinder(t, "Shield", at, new Vector3(0.42f, 0.03f, 0.42f), Shapes.Hex("#E8322B"), new Vector3(0f, 0f, 90f));
        Shapes.Cylinder(t, "Shield ring", at + new Vector3(-0.012f, 0f, 0f), new Vector3(0.3f, 0.03f, 0.3f), OutfitColours.White, new Vector3(0f, 0f, 90f));
        Shapes.Cylinder(t, "Shield centre", at + new Vector3(-0.024f, 0f, 0f), new Vector3(0.17f, 0.03f, 0.17f), colour, new Vector3(0f, 0f, 90f));
    }

    private static void InsectWings(Transform t, HeroBuild b, Color colour)
    {
        Shapes.Sphere(t, "Left wing", new Vector3(-0.18f, b.Chest - 0.05f, (b.TorsoDepth / 2f) + 0.04f), new Vector3(0.34f, 0.4f, 0.02f), colour);
        Shapes.Sphere(t, "Right wing", new Vector3(0.18f, b.Chest - 0.05f, (b.TorsoDepth / 2f) + 0.04f), new Vector3(0.34f, 0.4f, 0.02f), colour);
    }

    /// <summary>
    /// Each claw is 0.16 long and centred 0.08 below the hand, so it starts level with the hand's
    /// centre and points down, three side by side at steps of 0.035.
    /// </summary>
    private static void Claws(Transform t, Vector3 hand, Color colour)
    {
        for (var i = -1; i <= 1; i++)
        {
            Shapes.Box(t, "Claw", hand + new Vector3(i * 0.035f, -0.08f, -0.04f), new Vector3(0.015f, 0.16f, 0.015f), colour);
        }
    }

    /// <summary>
    /// Two mirrored pairs start 0.2 behind the back around mid torso. The roll of 50 degrees
    /// spreads the upper pair, while 120 degrees, past the horizontal, sends the lower pair the
    /// other way.
    /// </summary>
    private static void Tentacles(Transform t, HeroBuild b, Color colour)
    {
        var y = b.Hip + (b.TorsoHeight * 0.5f);
        var z = (b.TorsoDepth / 2f) + 0.2f;
        Shapes.Capsule(t, "Tentacle 1", new Vector3(-0.3f, y + 0.2f, z), new Vector3(0.05f, 0.26f, 0.05f), colour, new Vector3(40f, 0f, 50f));
        Shapes.Capsule(t, "Tentacle 2", new Vector3(0.3f, y + 0.2f, z), new Vector3(0.05f, 0.26f, 0.05f), colour, new Vector3(40f, 0f, -50f));
        Shapes.Capsule(t, "Tentacle 3", new Vector3(-0.3f, y - 0.15f, z), new Vector3(0.05f, 0.26f, 0.05f), colour, new Vector3(40f, 0f, 120f));
        Shapes.Capsule(t, "Tentacle 4", new Vector3(0.3f, y - 0.15f, z), new Vector3(0.05f, 0.26f, 0.05f), colour, new Vector3(40f, 0f, -120f));
    }

    /// <summary>
    /// Two straight limbs tilted 20 degrees in opposite directions suggest the curve. They are
    /// centred 0.18 above and 0.14 below the hand, so they overlap slightly at the grip.
    /// </summary>
    private static void Bow(Transform t, Vector3 hand, Color colour)
    {
        Shapes.Box(t, "Bow upper", hand + new Vector3(0f, 0.18f, -0.06f), new Vector3(0.03f, 0.34f, 0.03f), colour, new Vector3(-20f, 0f, 0f));
        Shapes.Box(t, "Bow lower", hand + new Vector3(0f, -0.14f, -0.06f), new Vector3(0.03f, 0.34f, 0.03f), colour, new Vector3(20f, 0f, 0f));
    }

    private static void Flame(Transform t, Vector3 head, float h, bool full)
    {
        Shapes.Sphere(t, "Flame 1", head + new Vector3(0f, h * 0.45f, h * 0.05f), new Vector3(h * 0.8f, h * 0.6f, h * 0.8f), Shapes.Hex("#FF5A1F"));
        Shapes.Sphere(t, "Flame 2", head + new Vector3(0f, h * 0.8f, h * 0.1f), new Vector3(h * 0.5f, h * 0.5f, h * 0.5f), Shapes.Hex("#FFB627"));
        // BASIC stops at two flames. The third sits higher and is smaller and lighter, which
        // finishes the taper from a broad base to a tip.
        if (full)
        {
            Shapes.Sphere(t, "Flame 3", head + new Vector3(0f, h * 1.08f, h * 0.12f), new Vector3(h * 0.28f, h * 0.36f, h * 0.28f), Shapes.Hex("#FFE14D"));
        }
    }
}
