using Capeline.Engine;

namespace Brisken;

/// <summary>Starts unloading a scene asynchronously and resumes the routine once it is gone.</summary>
public sealed class WaitForSceneUnload : AsyncOperationYieldInstruction
{
    public WaitForSceneUnload(string sceneName)
        : base(Capeline.Engine.Engine.Current.Scenes.UnloadSceneAsync(sceneName))
    {
    }

    public WaitForSceneUnload(Scene scene)
        : base(Capeline.Engine.Engine.Current.Scenes.UnloadSceneAsync(scene))
    {
    }
}
