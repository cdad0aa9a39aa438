namespace Capeline.Engine;

/// <summary>
/// What waits for the engine's first frame to be shown (<see cref="Engine.AfterFirstFrameShown"/>): run once, at that
/// frame's end after everything else in it, in the order asked for.
/// </summary>
internal sealed class FirstFrameActions : IFrameSystem
{
    private readonly List<Action> actions = [];

    // Last in the frame's last phase: the frame has been presented by then.
    public int Order => int.MaxValue;

    public void Add(Action action) => actions.Add(action);

    public void OnEndOfFrame(Engine engine)
    {
        engine.Systems.Remove(this);
        // An action may ask for another; it joins the end of this run.
        for (var i = 0; i < actions.Count; i++)
            actions[i]();
        actions.Clear();
    }
}
