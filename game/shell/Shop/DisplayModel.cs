using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>A hero model standing on the shop's platform in one outfit, posing through the first animator below it.</summary>
public class DisplayModel : Component
{
    public CapelineModel? model;

    private Animator? anim;

    /// <summary>The pose last asked for.</summary>
    public string pose { get; private set; } = ShopManager.IdlePose;

    public void ShowModel(HeroType type, OutfitType outfit)
    {
        model?.ShowModel(type, outfit);
        anim = null;

        // Models are made as they are shown; they join the stage's layer, which the shop's camera shows.
        SetLayer(Transform, EngineObject.Layer);
    }

    public static void SetLayer(Transform root, int layer)
    {
        root.EngineObject.Layer = layer;
        foreach (var child in root.Children)
        {
            SetLayer(child, layer);
        }
    }

    public void PlayAnim(string state)
    {
        pose = state;
        anim ??= GetComponentInChildren<Animator>();
        if (anim is not null && anim.HasState(state))
        {
            anim.Play(state);
        }
    }

    public void StopAnims() => PlayAnim(ShopManager.IdlePose);
}
