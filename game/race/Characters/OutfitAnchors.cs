/*
 * Chooses hands and eyes of a hero model by outfit: each public method passes the three variants
 * of one anchor to Pick, which returns one of them.
 */
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>The anchors of a hero model that belong to the outfit the hero wears.</summary>
public static class OutfitAnchors
{
    public static Transform? LeftHand(CapelineModel.HeroModel model, OutfitType outfit) =>
        Pick(outfit, model.leftHandALT, model.leftHand, model.leftHandPremium);

    public static Transform? LeftEye(CapelineModel.HeroModel model, OutfitType outfit) =>
        Pick(outfit, model.leftEyeAlt, model.leftEye, model.leftEyePremium);

    public static Transform? RightEye(CapelineModel.HeroModel model, OutfitType outfit) =>
        Pick(outfit, model.rightEyeAlt, model.rightEye, model.rightEyePremium);

    public static Transform? RightHand(CapelineModel.HeroModel model, OutfitType outfit) =>
        Pick(outfit, model.rightHandPosAlt, model.rightHandPos, model.rightHandPosPremium);

    /// <summary>
    /// Outfits other than BASIC and PREMIUM use the regular anchor. An unset variant comes back as
    /// null with no fallback to another, so callers must expect null.
    /// </summary>
    private static Transform? Pick(OutfitType outfit, Transform? basic, Transform? regular, Transform? premium) => outfit switch
    {
        OutfitType.BASIC => basic,
        OutfitType.PREMIUM => premium,
        _ => regular,
    };
}
