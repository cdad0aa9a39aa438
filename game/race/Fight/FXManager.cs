/*
 * Gives the fight one shared place to spawn its effects, reached through the static instance that
 * Awake sets. The public methods go through Spawn, which returns null when the prefab is not
 * assigned, so a missing effect is skipped without an error. Text and colour are applied only if
 * the copy has a matching component.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>Spawns the fight's floating reward texts, blood splats and comic hits.</summary>
public sealed class FXManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(FXManager), ProcessLayer.Game, static () => instance = null);

    public static FXManager? instance;

    public Prefab? floatingText;
    public Prefab? bloodSplat;
    public Prefab? comicHit;

    public EngineObject? SpawnFloatingText(string text, Vector3 position)
    {
        var copy = Spawn(floatingText, position);
        if (copy?.GetComponentInChildren<WorldText>() is { } label)
        {
            label.Text = text;
        }

        return copy;
    }

    public EngineObject? SpawnBloodSplat(Vector3 position, Color colour)
    {
        var copy = Spawn(bloodSplat, position);
        if (copy?.GetComponentInChildren<Renderer>() is { } image)
        {
            image.Material.Color = colour;
        }

        return copy;
    }

    public EngineObject? SpawnComicHit(Vector3 position) => Spawn(comicHit, position);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager that has since taken
        // over stays registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static EngineObject? Spawn(Prefab? template, Vector3 position)
    {
        if (template is null)
        {
            return null;
        }

        var copy = template.Instantiate(position, Quaternion.Identity);
        // Added to each copy here, so the prefabs need not carry the component themselves.
        copy.AddComponent<GameResetDestroyer>();
        return copy;
    }
}
