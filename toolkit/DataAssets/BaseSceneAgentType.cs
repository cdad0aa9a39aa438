using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>A scene component identified by its text id <see cref="type"/>.</summary>
public class BaseSceneAgentType : Component
{
    public string type = "";
}
