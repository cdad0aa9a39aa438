using Capeline.Engine;

namespace Brisken;

/// <summary>Starts loading a scene asynchronously and resumes the routine once it is loaded.</summary>
public sealed class WaitForSceneLoad : AsyncOperationYieldInstruction
{
    public WaitForSceneLoad(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        : base(Capeline.Engine.Engine.Current.Scenes.LoadSceneAsync(sceneName, mode))
    {
    }
}
