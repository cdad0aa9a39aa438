using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>From the <see cref="colourChangeInterval"/>-th reset on, every reset picks a random backdrop palette.</summary>
public class BackgroundColorManager : Component
{
    public int colourChangeInterval = 3;
    public int timesReset;
    public Renderer? bgMaterial;
    public Material? towerMaterial;
    public Material? groundMaterial;
    public Material? groundEdgeMaterial;
    public List<BackGroundGradientColours> backgroundColours = [];

    protected override void Awake() => GameEvents.onReset += OnReset;

    protected override void OnDestroy() => GameEvents.onReset -= OnReset;

    protected override void Start() => OnReset();

    public void CheckIfColourChange()
    {
        if (timesReset < colourChangeInterval || backgroundColours.Count == 0)
        {
            return;
        }

        var palette = backgroundColours[EngineRandom.Range(0, backgroundColours.Count)];
        if (bgMaterial?.SharedMaterial is { } sky)
        {
            sky.SetColor("_Color1", palette.topColor);
            sky.SetColor("_Color2", palette.bottomColor);
        }

        if (groundMaterial is not null)
        {
            groundMaterial.Color = palette.groundColor;
        }

        if (groundEdgeMaterial is not null)
        {
            groundEdgeMaterial.Color = palette.groundEdgeColor;
        }

        if (towerMaterial is not null)
        {
            towerMaterial.Color = palette.TowerColor;
        }

        palette.BGObjectsTemplate?.Instantiate();
    }

    private void OnReset()
    {
        timesReset++;
        CheckIfColourChange();
    }
}
