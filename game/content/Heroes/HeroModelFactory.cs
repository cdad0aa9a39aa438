using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Fills a <see cref="CapelineModel"/> with every hero's outfits, their anchors and their power effects.</summary>
public static class HeroModelFactory
{
    private static readonly OutfitType[] EveryOutfit = [OutfitType.BASIC, OutfitType.REGULAR, OutfitType.PREMIUM];

    /// <summary>Every hero in all three outfits, for a model that may show any of them (a racer, a walker).</summary>
    public static void Populate(CapelineModel model) => Populate(model, EveryOutfit);

    /// <summary>
    /// Every hero in one outfit only, for a display that never shows another: the others would be built and
    /// never switched on.
    /// </summary>
    public static void Populate(CapelineModel model, OutfitType outfit) => Populate(model, [outfit]);

    private static void Populate(CapelineModel model, OutfitType[] outfits)
    {
        var designs = HeroDesignDatabase.Current;
        foreach (var look in HeroLookDatabase.Current.list.Where(l => l is not null))
        {
            if (!Enum.TryParse<HeroType>(look.type, out var type))
            {
                EngineConsole.LogError("Hero look for unknown hero '" + look.type + "' is skipped");
                continue;
            }

            var powers = designs._Get(look.type)?.superPowers ?? [];
            model.heroModels.Add(Build(model.Transform, type, look, powers, outfits));
        }
    }

    private static CapelineModel.HeroModel Build(Transform parent, HeroType type, HeroLook look, List<string> powers, OutfitType[] outfits)
    {
        var root = Shapes.Group(parent, type.ToString());
        var entry = new CapelineModel.HeroModel { type = type };
        var build = HeroBuild.Of(look.build);
        var skin = Shapes.Hex(look.skin);
        foreach (var outfit in outfits)
        {
            var colours = OutfitColours.From(outfit switch
            {
                OutfitType.REGULAR => look.regular,
                OutfitType.PREMIUM => look.premium,
                _ => look.basic,
            });
            var eyes = type == HeroType.SYMBAR || type == HeroType.WEBLINE ? OutfitColours.White : OutfitColours.Dark;
            var body = HeroBody.Create(root.Transform, outfit.ToString(), build, skin, colours.Suit, colours.Limbs, eyes);
            HeroAccessories.Dress(type, outfit, body, colours, entry);
            body.Root.SetActive(false);
            Anchor(entry, outfit, body);
        }

        entry.head = entry.regularModel?.Transform.Find("Head");
        entry.swingColor = Shapes.Hex(look.regular?.accent);
        foreach (var name in powers)
        {
            if (Enum.TryParse<SuperPower>(name, out var power))
            {
                entry.particles.Add(PowerEffects.Create(root.Transform, power));
            }
        }

        return entry;
    }

    private static void Anchor(CapelineModel.HeroModel entry, OutfitType outfit, HeroBody body)
    {
        switch (outfit)
        {
            case OutfitType.BASIC:
                entry.basicModel = body.Root;
                entry.leftHandALT = body.LeftHand;
                entry.leftEyeAlt = body.LeftEye;
                entry.rightEyeAlt = body.RightEye;
                entry.rightHandPosAlt = body.RightHand;
                break;
            case OutfitType.REGULAR:
                entry.regularModel = body.Root;
                entry.leftHand = body.LeftHand;
                entry.leftEye = body.LeftEye;
                entry.rightEye = body.RightEye;
                entry.rightHandPos = body.RightHand;
                break;
            default:
                entry.premiumModel = body.Root;
                entry.leftHandPremium = body.LeftHand;
                entry.leftEyePremium = body.LeftEye;
                entry.rightEyePremium = body.RightEye;
                entry.rightHandPosPremium = body.RightHand;
                break;
        }
    }
}
