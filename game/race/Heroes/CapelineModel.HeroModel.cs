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

        /// <summary>
        /// Builds the outfit objects, anchors and particles above the first time this hero is shown or one of its
        /// outfits is asked for, then is cleared: a model holds every hero but shows one at a time, and most are never
        /// shown. Null where they were supplied up front.
        /// </summary>
        public Action<HeroModel>? buildWhenShown;

        public EngineObject? ModelOf(OutfitType outfit)
        {
            EnsureBuilt();
            return outfit switch
            {
                OutfitType.REGULAR => regularModel,
                OutfitType.PREMIUM => premiumModel,
                _ => basicModel,
            };
        }

        /// <summary>Builds the outfits now if they wait to be shown.</summary>
        public void EnsureBuilt()
        {
            if (buildWhenShown is { } build)
            {
                buildWhenShown = null;
                build(this);
            }
        }

        internal void HideAll()
        {
            basicModel?.SetActive(false);
            regularModel?.SetActive(false);
            premiumModel?.SetActive(false);
            currentlyActiveModel = null;
        }
    }
}
