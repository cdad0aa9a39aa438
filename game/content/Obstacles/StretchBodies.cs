using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// The stretch over a gap, one per lane: a STRETCH hero hands over to an elastic body that shoots its arm out to the
/// grab post beyond the gap, then pulls itself across on it and lands by the post.
/// </summary>
public static class StretchBodies
{
    public const string Handle = "Handle";
    public const float HandleHeight = 2.5f;
    public const string TorsoPart = "Torso";
    public const string HandPart = "Hand";

    /// <summary>Seconds of the whole stretch; the arm takes the first part, the pull the rest.</summary>
    public const float StretchTime = 1.6f;
    private const float ReachShare = 0.35f;
    private static readonly Vector3 TorsoRest = new(0f, 0.9f, 0f);
    private static readonly Vector3 ShoulderOffset = new(0.12f, 0.3f, 0f);

    /// <summary>A hidden elastic body standing at <paramref name="at"/> (local to the segment), shown while a hero stretches.</summary>
    public static EngineObject Build(Transform segment, Vector3 at)
    {
        var skin = Shapes.Hex("#FFC9A3");
        var suit = Shapes.Hex("#B05CFF");
        var body = Shapes.Group(segment, "Stretch body", at);
        var torso = Shapes.Group(body.Transform, TorsoPart, TorsoRest);
        Shapes.Capsule(torso.Transform, "Suit", Vector3.Zero, new Vector3(0.42f, 0.45f, 0.42f), suit);
        Shapes.Sphere(torso.Transform, "Head", new Vector3(0f, 0.68f, 0f), new Vector3(0.42f), skin);
        Shapes.Box(torso.Transform, "Belt", new Vector3(0f, -0.12f, 0f), new Vector3(0.44f, 0.08f, 0.44f), Shapes.Hex("#FFD23F"));
        var shoulder = Shapes.Group(torso.Transform, "Shoulder", ShoulderOffset);
        var hand = Shapes.Group(body.Transform, HandPart, TorsoRest + ShoulderOffset);
        Shapes.Sphere(hand.Transform, "Fist", Vector3.Zero, new Vector3(0.26f), skin);
        var arm = Shapes.Cylinder(body.Transform, "Arm", TorsoRest, new Vector3(0.14f, 0.1f, 0.14f), suit);
        var elastic = body.AddComponent<ElasticArm>();
        elastic.shoulder = shoulder.Transform;
        elastic.hand = hand.Transform;
        elastic.arm = arm.Transform;
        body.SetActive(false);
        return body;
    }

    /// <summary>
    /// Gives each lane's body its stretch: a zone in front of the gap in that lane, the stretch obstacle on it, the
    /// clip that reaches for <paramref name="handle"/> and lands past it, and the landing spot where the racer goes on.
    /// </summary>
    public static void Attach(ObstacleSite site, EngineObject trigger, Transform handle, IEnumerable<EngineObject> bodies)
    {
        var size = LaneZones.TriggerSize(trigger);
        foreach (var body in bodies)
        {
            var lane = body.Transform.Position.Z;
            var zone = LaneZones.Create(site, trigger, "Stretch zone", lane, size);

            var stretch = zone.AddComponent<StretchObstacle>();
            stretch.clipName = ObstaclePrefabs.StretchState;
            var torso = body.Transform.Find(TorsoPart)!;
            var hand = body.Transform.Find(HandPart)!;
            var landing = new Vector3(handle.Position.X + 0.7f, body.Transform.Position.Y, lane);
            stretch.animationObject = Clip(body, torso, hand, body.Transform.InverseTransformPoint(handle.Position), body.Transform.InverseTransformPoint(landing));
            stretch.animHipPos = torso;
            stretch.followPos = Shapes.Group(site.Transform, "Stretch camera target").Transform;
            stretch.followPos.Position = torso.Position;
            var end = Shapes.Group(site.Transform, "Stretch landing");
            end.Transform.Position = landing + new Vector3(0f, 0.05f, 0f);
            stretch.endpos = end.Transform;

            var relay = body.AddComponent<StretchEndTrigger>();
            relay.stretchObstacle = stretch;
            stretch.animationObject.StateFinished += (state, _) =>
            {
                if (state == ObstaclePrefabs.StretchState)
                {
                    relay.OnStretchEnd();
                }
            };
        }
    }

    private static Animator Clip(EngineObject body, Transform torso, Transform hand, Vector3 handleLocal, Vector3 landingLocal)
    {
        var handRest = hand.LocalPosition;
        var reach = handleLocal - handRest;
        var flight = new Vector3(landingLocal.X, 0f, 0f) - new Vector3(TorsoRest.X, 0f, 0f);
        var controller = new AnimatorController("Stretch");
        controller.BaseLayer.AddState(ObstacleClips.Closed, 1f, true);
        controller.BaseLayer.AddState(ObstaclePrefabs.StretchState, StretchTime, false).Motion = new DelegateMotion((pose, t, w) =>
        {
            // The arm shoots out first; then the body follows it over the gap in an arc, the hand keeping hold.
            var out1 = Math.Clamp(t / ReachShare, 0f, 1f);
            pose.AddPosition(HandPart, reach * (1f - ((1f - out1) * (1f - out1))), w);
            var pull = Math.Clamp((t - ReachShare) / (1f - ReachShare), 0f, 1f);
            var eased = pull * pull * (3f - (2f * pull));
            pose.AddPosition(TorsoPart, (flight * eased) + (Vector3.UnitY * (1.4f * 4f * eased * (1f - eased))), w);
            pose.AddEuler(TorsoPart, new Vector3(0f, 0f, -35f * MathF.Sin(pull * MathF.PI)), w);
        });
        controller.BaseLayer.DefaultState = ObstacleClips.Closed;
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        animator.BindPart(TorsoPart, torso);
        animator.BindPart(HandPart, hand);
        return animator;
    }
}
