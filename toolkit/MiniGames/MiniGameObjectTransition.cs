using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// Marks an object that flies onto its counterpart in the next mini-game when games switch. An empty target path is
/// the object's own path from its scene root, noted when it is created.
/// </summary>
public class MiniGameObjectTransition : Component
{
    public string targetObject = "";

    public float transitionDelay;

    public float transitionTime = 0.5f;

    public static string PathOf(Transform node)
    {
        var names = new List<string>();
        for (var t = node; t is not null; t = t.Parent)
        {
            names.Add(t.EngineObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(targetObject))
        {
            targetObject = PathOf(Transform);
        }
    }
}
