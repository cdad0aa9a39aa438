using Capeline.Engine;

namespace Capeline.Toolkit;

public partial class SimpleSceneManager
{
    /// <summary>One sub-scene: its objects and an optional screen.</summary>
    public class Scene
    {
        public string id = "";

        public EngineObject? scene;

        public IUIScreen? uiScreen;
    }
}
