using System.Text.Json.Serialization;
using Capeline.Engine;

namespace Capeline.Toolkit;

public partial class MiniGameGlobal
{
    /// <summary>One mini-game: its scene and how long that scene stays loaded.</summary>
    public class MetaData
    {
        public string id = "";

        public SceneReference scene = new();

        public bool preloadScene = true;

        public bool reloadScene = true;

        public SceneRetentionMode sceneRetentionMode = SceneRetentionMode.NONE;

        public EndGameBehaviour endGameBehaviour = EndGameBehaviour.AUTO_PROGRESS;

        public string name = "";

        public string description = "";

        /// <summary>The container holding the loaded scene, while it is loaded.</summary>
        [JsonIgnore]
        public EngineObject? sceneObject;

        [JsonIgnore]
        public bool IsPreloaded => EngineObject.Alive(sceneObject);
    }
}
