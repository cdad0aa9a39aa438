/*
 * Keeps a hero's models in heroModels and shows the one that fits the racer's role, the skin
 * settings and the chosen outfit. ShowActiveModel picks it through ChooseModel and records the
 * entry in _activeModel, from which SetParticleForObstacle later takes the particles and the
 * parent for a ground effect. ShowModel displays a given outfit without recording it. Both detach
 * the ground effect before hiding models, so that it stays where it was in the world.
 */
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// Shows one hero's model in the right outfit (on a racer, the completion screen's silhouette or a
/// display) and plays the particle effects of the power in use.
/// </summary>
public partial class CapelineModel : Component
{
    public bool isAI;
    public bool isSilhouette;
    public List<HeroModel> heroModels = [];
    public EngineObject? lastGroundEffect;
    public SuperPower lastPower;
    public HeroType lastType = HeroType.VELOX;

    private HeroModel? _activeModel;

    public HeroModel? activeModel => _activeModel;

    /// <summary>
    /// Returns the object now shown, or null when no entry matches, the entry lacks the chosen
    /// model, or there is no manager, in which case nothing is hidden or changed.
    /// </summary>
    public EngineObject? ShowActiveModel(HeroType type)
    {
        var manager = CapelineManager.instance;
        if (manager is null)
        {
            return null;
        }

        EngineConsole.Log(manager.EngineObject.Name + "  " + type);
        DetachGroundEffect();
        var alternate = manager.ShouldUseAlternateModels;
        var onlyNormalSkins = GameManager.instance?.onlyNormalSkins ?? true;
        foreach (var entry in heroModels)
        {
            entry.HideAll();
            if (entry.type != type)
            {
                continue;
            }

            entry.EnsureBuilt();
            var shown = ChooseModel(entry, manager, alternate, onlyNormalSkins);
            shown?.SetActive(true);
            entry.currentlyActiveModel = shown;
            _activeModel = entry;
        }

        // The type is compared because _activeModel still holds an earlier hero when no entry
        // matched.
        return _activeModel?.type == type ? _activeModel.currentlyActiveModel : null;
    }

    public void ShowModel(HeroType type, OutfitType outfit)
    {
        DetachGroundEffect();
        foreach (var entry in heroModels)
        {
            entry.HideAll();
            if (entry.type == type)
            {
                entry.ModelOf(outfit)?.SetActive(true);
            }
        }
    }

    public void SetParticleForObstacle(SuperPower powerToOvercome, HeroType type, bool forceParticles, bool stopGroundEffect)
    {
        if (!forceParticles && powerToOvercome == lastPower && type == lastType)
        {
            return;
        }

        // Forcing replays lastPower and ignores powerToOvercome: with lastPower at FLY, a forced
        // call for SWIM plays the FLY effects again.
        var used = forceParticles ? lastPower : powerToOvercome;
        lastType = type;
        var entries = _activeModel?.particles ?? [];
        if (lastPower != SuperPower.SMASH)
        {
            foreach (var p in entries)
            {
                if (p.particle is { IsPlaying: true } playing && p.relatedPower != used && p.relatedPower != HeroParticles.EveryPower)
                {
                    playing.Stop();
                }
            }
        }

        lastPower = used;
        foreach (var p in entries.Where(p => p.relatedPower == used || p.relatedPower == HeroParticles.EveryPower))
        {
            p.particle?.Play();
            EngineConsole.Log("Played particle for : " + used);
            var shownObject = _activeModel?.currentlyActiveModel;
            // A new ground effect is made only while none hangs under this component; a detached
            // one no longer counts, so a later call can create another.
            if (p.groundEffect is not null && !GroundEffectAttached() && shownObject is not null)
            {
                lastGroundEffect = p.groundEffect.Instantiate(shownObject.Transform);
            }
        }

        if (stopGroundEffect && EngineObject.Alive(lastGroundEffect))
        {
            DetachGroundEffect();
        }
    }

    private static EngineObject? SelectedPlayerModel(HeroModel entry, CapelineManager manager, bool alternate)
    {
        if (alternate)
        {
            return entry.basicModel;
        }

        // A hero missing from the manager's list wears BASIC.
        return entry.ModelOf(manager.heroes.Find(h => h.type == entry.type)?.activeOutfitType ?? OutfitType.BASIC);
    }

    /// <summary>
    /// The order of the cases matters: a silhouette gets past the first one only with alternate
    /// models on and onlyNormalSkins off, and then ends up with basicModel, as an AI racer does
    /// under the same settings.
    /// </summary>
    private EngineObject? ChooseModel(HeroModel entry, CapelineManager manager, bool alternate, bool onlyNormalSkins)
    {
        if (isSilhouette && !(alternate && !onlyNormalSkins))
        {
            return entry.regularModel;
        }

        if (isAI && onlyNormalSkins)
        {
            return entry.regularModel;
        }

        if (isAI && !alternate)
        {
            // The level number cycles through the three outfits: level 7 gives 7 % 3 = 1, REGULAR.
            return entry.ModelOf((OutfitType)(GameManager.level % 3));
        }

        return SelectedPlayerModel(entry, manager, alternate);
    }

    private bool GroundEffectAttached() =>
        EngineObject.Alive(lastGroundEffect) && lastGroundEffect!.Transform.IsChildOf(Transform);

    private void DetachGroundEffect()
    {
        if (EngineObject.Alive(lastGroundEffect))
        {
            lastGroundEffect!.Transform.SetParent(null, worldPositionStays: true);
        }
    }
}
