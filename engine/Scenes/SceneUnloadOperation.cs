/*
 * Has the scene manager unload its scene, and marks itself finished only once that call returns.
 */
namespace Capeline.Engine;

/// <summary>An asynchronous scene unload.</summary>
public sealed class SceneUnloadOperation : SceneOperation
{
    internal SceneUnloadOperation(Scene scene)
        : base(scene)
    {
    }

    internal override void Execute(SceneManager scenes)
    {
        scenes.Unload(Scene);
        Finish();
    }
}
