namespace Capeline.Engine.Animation;

/// <summary>The shared definition an animator plays: layers of states and transitions. Build it once per model kind.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Layer 0, created on first use.</summary>
    public AnimatorLayer BaseLayer => layers.Count > 0 ? layers[0] : AddLayer("Base Layer");

    /// <summary>Gives every state without a motion the one its name suggests (<see cref="ProceduralMotions.ForStateName"/>).</summary>
    public AnimatorController UseDefaultMotions()
    {
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
                state.Motion ??= ProceduralMotions.ForStateName(state.Name);
        }
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(name, layers.Count == 0 ? 1f : defaultWeight);
        layers.Add(layer);
        return layer;
    }
}
