namespace Capeline.Engine.Animation;

/// <summary>A layer of a controller: its own states and transitions, blended over the layers below by its weight.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];

    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>The state the layer starts in; the first added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.Name) is not null)
            throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.", nameof(state));
        states.Add(state);
        DefaultState ??= state.Name;
        return state;
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true) => AddState(new AnimatorState(name, length, loop));

    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }
}
