using Capeline.Engine;

namespace Capeline.Game.Race;

public partial class CapelineModel
{
    /// <summary>One hero's three outfit objects and the anchors its power effects attach to.</summary>
    public sealed class HeroModel
    {
        public HeroType type;
        public EngineObject? basicModel;
        public EngineObject? regularModel;
        public EngineObject? premiumModel;
        public EngineObject? currentlyActiveModel;
        public Transform? head;
        public Transform? leftHand;
        public Transform? leftHandALT;
        public Transform? leftHandPremium;
        public Transform? leftEye;
        public Transform? rightEye;
        public Transform? leftEyeAlt;
        public Transform? rightEyeAlt;
        public Transform? leftEyePremium;
        public Transform? rightEyePremium;
        public Transform? rightHandPos;
        public Transform? rightHandPosAlt;
        public Transform? rightHandPosPremium;
        public EngineObject? noctarGrappleHook;
        public EngineObject? noctarGrappleGun;
        public EngineObject? archenArrow;
        public EngineObject? TemproHammer;
        public EngineObject? elasta;
        public Color swingColor = Color.White;
        public List<HeroParticles> particles = [];

        public EngineObject? ModelOf(OutfitType outfit) => outfit switch
        {
            OutfitType.REGULAR => regularModel,
            OutfitType.PREMIUM => premiumModel,
            _ => basicModel,
        };

        internal void HideAll()
        {
            basicModel?.SetActive(false);
            regularModel?.SetActive(false);
            premiumModel?.SetActive(false);
            currentlyActiveModel = null;
        }
    }
}
