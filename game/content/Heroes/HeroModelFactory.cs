using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Fills a <see cref="CapelineModel"/> with every hero's three outfits, their anchors and their power effects.</summary>
public static class HeroModelFactory
{
    public static void Populate(CapelineModel model)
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
            model.heroModels.Add(Build(model.Transform, type, look, powers));
        }
    }

    private static CapelineModel.HeroModel Build(Transform parent, HeroType type, HeroLook look, List<string> powers)
    {
        var root = Shapes.Group(parent, type.ToString());
        var entry = new CapelineModel.HeroModel { type = type };
        var build = HeroBuild.Of(look.build);
        var skin = Shapes.Hex(look.skin);
        foreach (var outfit in new[] { OutfitType.BASIC, OutfitType.REGULAR, OutfitType.PREMIUM })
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
