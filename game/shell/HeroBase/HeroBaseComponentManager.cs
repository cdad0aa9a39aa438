/*
 * Rebuilds the list of buildings from the direct children and wires each one to its particles,
 * walking hero and income popup. RefreshComponents can be called again: it clears the list,
 * renumbers the buildings and replaces their popups.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Shell;

/// <summary>The base's buildings in town order: the order of the manager's children fixes each building's index, cost and keys.</summary>
public class HeroBaseComponentManager : Component
{
    public Camera? baseCamera;

    /// <summary>Builds a building's income popup.</summary>
    public Prefab? popupTemplate;

    public List<HeroBaseComponent> components = [];

    public void RefreshComponents()
    {
        components.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GetComponent<HeroBaseComponent>() is not { } building)
            {
                continue;
            }

            // Counts buildings only, so children building, tree, building get 0, none, 1. The
            // index is part of the preference keys, so reordering buildings changes which saved
            // state they read.
            building.index = components.Count;
            building.particleHandler = child.GetComponentInChildren<BuildParticlesHandler>(includeInactive: true);
            building.hero = child.GetComponentInChildren<VectorPathFollower>(includeInactive: true);
            // Only a building without a hero and with positive income and period gets a popup.
            if (building.hero is null && building.income > 0 && building.seconds > 0 && popupTemplate is not null)
            {
                // Removes the popup of an earlier refresh, so two never stack on one building.
                if (building.passiveIncome is not null && Alive(building.passiveIncome))
                {
                    EngineObject.DestroyImmediate(building.passiveIncome.EngineObject);
                }

                var popup = popupTemplate.Instantiate(child).GetComponent<PassiveIncomePopup>();
                if (popup is not null)
                {
                    popup.SetComponent(building);
                    if (baseCamera is not null)
                    {
                        popup.SetCamera(baseCamera);
                    }
                }

                building.passiveIncome = popup;
            }

            components.Add(building);
        }
    }
}
