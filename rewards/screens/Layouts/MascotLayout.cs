/*
 * Builds the mascot's figure, his speech bubble and a bounce for the profile box. The motions work
 * alike: an AnimatorController holds the timed states, and a ClipMotion ties state names to
 * functions that turn a t from 0 to 1 into positions, scales or alpha. Build and Decoration share
 * Figure, which draws the parts as fractions of one size and ends in Moods for the animator. The
 * motion functions write whole values, not steps added to the last ones, and BackToIdle leads each
 * one-shot state back to rest.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>Orvy drawn from rounded shapes: a round blue body, big eyes, a smile and a gem on an antenna; his moods are motions of the figure.</summary>
internal static class MascotLayout
{
    public static readonly Color Body = Color.FromBytes(92, 118, 255);
    public static readonly Color Belly = Color.FromBytes(150, 172, 255);

    /// <summary>The scene's one mascot (the HUD's) inside a square of <paramref name="size"/>; its root carries the raw image it is drawn into.</summary>
    public static OrvixUIAvatar Build(Component parent, float size, out RectTransform root)
    {
        // Figure returns the root inactive, and unlike Decoration this leaves it so; the avatar's
        // fields are filled before anything can switch it on.
        var animator = Figure(parent, size, out root, out var figure);
        var avatar = root.EngineObject.AddComponent<OrvixUIAvatar>();
        avatar.avatarAnimator = animator;
        avatar.orvyAvatar = figure.EngineObject;
        avatar.orvyRenderPic = root.EngineObject;
        return avatar;
    }

    /// <summary>Orvy as a picture on another screen: the same figure idling, without the scene mascot's duties.</summary>
    public static RectTransform Decoration(Component parent, float size)
    {
        Figure(parent, size, out var root, out _);
        root.EngineObject.SetActive(true);
        return root;
    }

    private static Animator Figure(Component parent, float size, out RectTransform root, out RectTransform figure)
    {
        root = UiFactory.Element("Orvy", parent);
        root.EngineObject.SetActive(false);
        var picture = root.EngineObject.AddComponent<RawImage>();
        picture.Color = Color.Clear;
        picture.RaycastTarget = false;

        // The moods move this child and not the root, so the place a caller gives the root is kept
        // while he moves.
        figure = UiFactory.Element("Orvy Figure", root);
        figure.StretchToParent();
        var antenna = UiFactory.Image("Antenna", figure, Color.FromBytes(60, 74, 190), size * 0.03f);
        UiFactory.At(antenna, 0.5f, 0.5f, 0f, size * 0.36f, size * 0.06f, size * 0.2f);
        var tip = OrvixStyle.Icon(figure, "Antenna Gem", IconArt.Gem, size * 0.2f);
        UiFactory.At(tip, 0.5f, 0.5f, 0f, size * 0.46f, size * 0.2f, size * 0.2f);
        var body = UiFactory.Image("Body", figure, Body, size * 0.4f);
        UiFactory.At(body, 0.5f, 0.5f, 0f, -size * 0.06f, size * 0.8f, size * 0.76f);
        var outline = body.EngineObject.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(40, 50, 150);
        outline.EffectDistance = new Vector2(size * 0.02f, -size * 0.02f);
        var belly = UiFactory.Image("Belly", body, Belly, size * 0.22f);
        UiFactory.At(belly, 0.5f, 0f, 0f, size * 0.16f, size * 0.46f, size * 0.28f);
        // side mirrors eyes, pupils and cheeks; the shine ignores it, so the light falls from the
        // same side on both.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = UiFactory.Image(side < 0 ? "Left Eye" : "Right Eye", body, Color.White, size * 0.11f);
            UiFactory.At(eye, 0.5f, 0.5f, side * size * 0.16f, size * 0.1f, size * 0.22f, size * 0.24f);
            var pupil = UiFactory.Image("Pupil", eye, OrvixStyle.Ink, size * 0.06f);
            UiFactory.At(pupil, 0.5f, 0.5f, side * size * 0.02f, -size * 0.01f, size * 0.12f, size * 0.13f);
            var shine = UiFactory.Image("Shine", pupil, Color.White, size * 0.02f);
            UiFactory.At(shine, 0.5f, 0.5f, -size * 0.02f, size * 0.03f, size * 0.04f, size * 0.04f);
            var cheek = UiFactory.Image("Cheek", body, Color.FromBytes(255, 140, 170, 170), size * 0.05f);
            UiFactory.At(cheek, 0.5f, 0.5f, side * size * 0.27f, -size * 0.07f, size * 0.1f, size * 0.06f);
        }

        var smile = UiFactory.Image("Smile", body, OrvixStyle.Ink, size * 0.05f);
        UiFactory.At(smile, 0.5f, 0.5f, 0f, -size * 0.08f, size * 0.16f, size * 0.08f);
        var tongue = UiFactory.Image("Tongue", smile, Color.FromBytes(255, 110, 130), size * 0.03f);
        UiFactory.At(tongue, 0.5f, 0f, 0f, size * 0.02f, size * 0.08f, size * 0.04f);
        // The root is still inactive here, so without includeInactive the parts could be missed
        // and would go on taking clicks meant for what lies behind.
        foreach (var graphic in figure.EngineObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false;

        return Moods(root.EngineObject, figure);
    }

    /// <summary>A speech bubble beside the mascot that pops up to greet ("Show") and to invite the player ("ShowIncentive").</summary>
    public static Animator Invitation(Component parent, string greeting, string invitation, out RectTransform bubble)
    {
        bubble = UiFactory.Element("Orvy Bubble", parent);
        var card = OrvixStyle.Panel(bubble, "Bubble Card", Color.White, 34f);
        OrvixStyle.Stretch(card.RectTransform);
        card.RaycastTarget = false;
        var text = OrvixStyle.Text(card, "Bubble Text", greeting, 38f, OrvixStyle.Ink, outline: false);
        text.RectTransform.OffsetMin = new Vector2(20f, 8f);
        text.RectTransform.OffsetMax = new Vector2(-20f, -8f);
        text.AutoSize = true;
        text.AutoSizeMin = 24f;
        text.AutoSizeMax = 38f;
        var group = bubble.EngineObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Hidden by alpha and not by switching the object off, so its animator can go on playing
        // states.
        group.Alpha = 0f;

        var controller = new AnimatorController("Orvy Invitation");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(ScreenStates.Idle, 1f, loop: true));
        layer.AddState(new AnimatorState(MascotStates.Show, 2.5f, loop: false));
        layer.AddState(new AnimatorState(MascotStates.ShowIncentive, 3.5f, loop: false));
        BackToIdle(layer, ScreenStates.Idle, MascotStates.Show, MascotStates.ShowIncentive);
        var animator = bubble.EngineObject.AddComponent<Animator>();
        animator.Controller = controller;
        // A lambda cannot capture an out parameter, so the motions use this copy of the reference.
        var target = bubble;
        var motion = bubble.EngineObject.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => group.Alpha = 0f;
        motion.On(ScreenStates.Idle, _ => group.Alpha = 0f);
        motion.On(MascotStates.Show, t => Pop(target, group, text, greeting, t));
        motion.On(MascotStates.ShowIncentive, t => Pop(target, group, text, invitation, t));
        return animator;
    }

    /// <summary>A bounce of the HUD's profile box while the invitation plays.</summary>
    public static Animator ProfileBounce(EngineObject box)
    {
        var controller = new AnimatorController("Profile Box");
        controller.BaseLayer.AddState(new AnimatorState(ScreenStates.Idle, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(MascotStates.ShowIncentive, 0.8f, loop: false));
        BackToIdle(controller.BaseLayer, ScreenStates.Idle, MascotStates.ShowIncentive);
        var animator = box.AddComponent<Animator>();
        animator.Controller = controller;
        var motion = box.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.rest = () => box.Transform.LocalScale = Vector3.One;
        motion.On(MascotStates.ShowIncentive, t =>
        {
            // Three half waves that fade out: t = 1/6 gives 1.1, t = 1/2 gives 0.94, t = 5/6 gives
            // 1.02, and t = 1 ends at the resting scale.
            var s = 1f + (0.12f * MathF.Sin(t * MathF.PI * 3f) * (1f - t));
            box.Transform.LocalScale = new Vector3(s, s, 1f);
        });
        return animator;
    }

    private static void Pop(RectTransform bubble, CanvasGroup group, Label text, string words, float t)
    {
        text.Text = words;
        // Rises over the first 15 percent, holds at 1 and falls over the last 15: t = 0.075 gives
        // 0.5, so alpha 0.5 and scale 0.9. It ends at 0, where the idle state keeps the alpha.
        var inOut = t < 0.15f ? t / 0.15f : t > 0.85f ? (1f - t) / 0.15f : 1f;
        group.Alpha = inOut;
        var s = 0.8f + (0.2f * inOut);
        bubble.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private static Animator Moods(EngineObject root, RectTransform figure)
    {
        var controller = new AnimatorController("Orvy");
        var layer = controller.BaseLayer;
        layer.AddState(new AnimatorState(MascotStates.Idle, 2.4f, loop: true));
        layer.AddState(new AnimatorState(MascotStates.Cheer, 0.9f, loop: false));
        layer.AddState(new AnimatorState(MascotStates.Defeat, 1.4f, loop: false));
        layer.AddState(new AnimatorState(MascotStates.Dance, 1.6f, loop: false));
        BackToIdle(layer, MascotStates.Idle, MascotStates.Cheer, MascotStates.Defeat, MascotStates.Dance);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var motion = root.AddComponent<ClipMotion>();
        motion.animator = animator;
        // Read before any motion has run; read later, it could hold a lifted position and every
        // pose would start from there.
        var rest = figure.AnchoredPosition;
        motion.rest = () => Pose(figure, rest, 0f, 1f, 1f, 0f);
        // A full sine wave is 0 at both ends, so the loop has no jump.
        motion.On(MascotStates.Idle, t => Pose(figure, rest, 6f * MathF.Sin(t * MathF.PI * 2f), 1f, 1f, 0f));
        motion.On(MascotStates.Cheer, t =>
        {
            // The jump takes t up to 0.7 and peaks at 60 at t = 0.35; the clamp then holds him on
            // the ground while the squash runs. At t = 0.85 he is 0.88 high and 2 - 0.88 = 1.12
            // wide.
            var jump = MathF.Sin(MathF.Min(t / 0.7f, 1f) * MathF.PI);
            var squash = t > 0.7f ? 1f - (0.12f * MathF.Sin((t - 0.7f) / 0.3f * MathF.PI)) : 1f;
            Pose(figure, rest, 60f * jump, 2f - squash, squash, 0f);
        });
        motion.On(MascotStates.Defeat, t =>
        {
            // Sinks until t = 0.4, stays down until 0.8 and is back up at 1, so the change to idle
            // does not show. Fully down he is 14 lower, 1.06 wide and 0.88 high.
            var droop = MathF.Sin(MathF.Min(t / 0.4f, 1f) * MathF.PI / 2f) * (t > 0.8f ? (1f - t) / 0.2f : 1f);
            Pose(figure, rest, -14f * droop, 1f + (0.06f * droop), 1f - (0.12f * droop), -0.15f * droop);
        });
        // Two full swings: the tilt changes side while the absolute value turns them into four
        // hops, at t = 0.125 and 0.375 both 12 high but tilted 0.25 and -0.25 radians.
        motion.On(MascotStates.Dance, t => Pose(figure, rest, 12f * MathF.Abs(MathF.Sin(t * MathF.PI * 4f)), 1f, 1f, 0.25f * MathF.Sin(t * MathF.PI * 4f)));
        return animator;
    }

    // One-shot states end in the resting state, so the next play of the same state is a new one.
    private static void BackToIdle(AnimatorLayer layer, string idle, params string[] states)
    {
        foreach (var state in states)
        {
            var back = layer.AddTransition(state, idle);
            // Leaves only after the state has played in full, and switches at once without a
            // blend.
            back.ExitTime = 1f;
            back.Duration = 0f;
        }
    }

    /// <summary>
    /// Sets position, scale and tilt together, so a mood that is cut short leaves nothing of itself
    /// behind. lift is added to rest; tilt is in radians about the z axis.
    /// </summary>
    private static void Pose(RectTransform figure, Vector2 rest, float lift, float scaleX, float scaleY, float tilt)
    {
        figure.AnchoredPosition = rest + new Vector2(0f, lift);
        figure.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
    }
}
