using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>
/// Fills a <see cref="CapelineModel"/> with every hero's outfits, their anchors and their power effects. Each hero's are
/// built the first time it is shown (<see cref="CapelineModel.HeroModel.buildWhenShown"/>): a racer, a display or a
/// walker shows one hero at a time, and most of the roster's never.
/// </summary>
public static class HeroModelFactory
{
    private static readonly OutfitType[] EveryOutfit = [OutfitType.BASIC, OutfitType.REGULAR, OutfitType.PREMIUM];

    /// <summary>Every hero in all three outfits, for a model that may show any of them (a walker).</summary>
    public static void Populate(CapelineModel model) => Populate(model, EveryOutfit, null);

    /// <summary>
    /// Every hero in one outfit only, for a display that never shows another: the others would be built and
    /// never switched on.
    /// </summary>
    public static void Populate(CapelineModel model, OutfitType outfit) => Populate(model, [outfit], null);

    /// <summary>Every hero in all three outfits, each hero's given what its wearer needs (<paramref name="fitOut"/>) once built.</summary>
    public static void Populate(CapelineModel model, Action<CapelineModel.HeroModel> fitOut) => Populate(model, EveryOutfit, fitOut);

    private static void Populate(CapelineModel model, OutfitType[] outfits, Action<CapelineModel.HeroModel>? fitOut)
    {
        var designs = HeroDesignDatabase.Current;
        var parent = model.Transform;
        foreach (var look in HeroLookDatabase.Current.list.Where(l => l is not null))
        {
            if (!Enum.TryParse<HeroType>(look.type, out var type))
            {
                EngineConsole.LogError("Hero look for unknown hero '" + look.type + "' is skipped");
                continue;
            }

            var powers = designs._Get(look.type)?.superPowers ?? [];
            model.heroModels.Add(new CapelineModel.HeroModel
            {
                type = type,
                buildWhenShown = entry =>
                {
                    Build(entry, parent, look, powers, outfits);
                    fitOut?.Invoke(entry);
                },
            });
        }
    }

    private static void Build(CapelineModel.HeroModel entry, Transform parent, HeroLook look, List<string> powers, OutfitType[] outfits)
    {
        var type = entry.type;
        var root = Shapes.Group(parent, type.ToString());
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
