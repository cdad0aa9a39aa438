/*
 * Counts resets and, once enough have passed, recolours the backdrop, ground and tower materials
 * from one randomly drawn palette. Each write goes through Set, which first notes the colour it is
 * about to replace. OnDestroy writes the noted colours back, so a new recolouring should go
 * through Set as well.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>
/// From the <see cref="colourChangeInterval"/>-th reset on, every reset picks a random backdrop palette. The materials
/// it recolours are the scene's shared ones; they get their designed colours back when the manager goes with its scene.
/// </summary>
public class BackgroundColorManager : Component
{
    public int colourChangeInterval = 3;
    public int timesReset;
    public Renderer? bgMaterial;
    public Material? towerMaterial;
    public Material? groundMaterial;
    public Material? groundEdgeMaterial;
    public List<backGroundGradientColours> backgroundColours = [];

    private readonly List<(Material Material, string Property, Color Colour)> designed = [];

    protected override void Awake() => GameEvents.onReset += OnReset;

    protected override void OnDestroy()
    {
        GameEvents.onReset -= OnReset;
        foreach (var (material, property, colour) in designed)
        {
            material.SetColor(property, colour);
        }
    }

    /// <summary>
    /// Start counts as a reset. With an interval of 3, the count is 1 after Start, and the second
    /// reset event after it brings the first palette.
    /// </summary>
    protected override void Start() => OnReset();

    public void CheckIfColourChange()
    {
        // The empty list is ruled out here because an entry is drawn by index below.
        if (timesReset < colourChangeInterval || backgroundColours.Count == 0)
        {
            return;
        }

        var palette = backgroundColours[EngineRandom.Range(0, backgroundColours.Count)];
        Set(bgMaterial?.SharedMaterial, "_Color1", palette.topColor);
        Set(bgMaterial?.SharedMaterial, "_Color2", palette.bottomColor);
        Set(groundMaterial, Material.ColorProperty, palette.groundColor);
        Set(groundEdgeMaterial, Material.ColorProperty, palette.groundEdgeColor);
        Set(towerMaterial, Material.ColorProperty, palette.TowerColor);

        palette.BGObjectsTemplate?.Instantiate();
    }

    private void Set(Material? material, string property, Color colour)
    {
        if (material is null)
        {
            return;
        }

        // Only the first colour seen for each material and property is kept. A later one would
        // already be a palette colour, and restoring it would lose the designed look.
        if (!designed.Exists(d => d.Material == material && d.Property == property))
        {
            designed.Add((material, property, material.GetColor(property)));
        }

        material.SetColor(property, colour);
    }

    private void OnReset()
    {
        timesReset++;
        CheckIfColourChange();
    }
}
