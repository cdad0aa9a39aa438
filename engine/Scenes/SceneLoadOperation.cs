namespace Capeline.Engine;

/// <summary>An asynchronous scene load; with <see cref="AllowSceneActivation"/> false it waits at 0.9 progress.</summary>
public sealed class SceneLoadOperation : SceneOperation
{
    private readonly SceneDefinition definition;

    internal SceneLoadOperation(Scene scene, SceneDefinition definition, LoadSceneMode mode)
        : base(scene)
    {
        this.definition = definition;
        Mode = mode;
    }

    public LoadSceneMode Mode { get; }

    /// <summary>While false the loaded scene is held back; set it true to let it activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal override bool CanComplete => AllowSceneActivation;

    internal override void Prepare()
    {
        base.Prepare();
        Progress = 0.9f;
    }

    internal override void Execute(SceneManager scenes)
    {
        scenes.LoadNow(definition, Scene, Mode);
        Finish();
    }
}
