using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// A placeholder marker: removes its target at creation, or enables it when the scene runs without a manager (or
/// when no marker above it removes objects).
/// </summary>
public partial class MiniGameDummyObject : Component
{
    public EngineObject? target;

    public Behaviour behaviour;

    protected override void Awake()
    {
        target ??= EngineObject;
        if (behaviour == Behaviour.DESTROY_ON_AWAKE)
        {
            Destroy(target);
            return;
        }

        for (var node = Transform; node is not null; node = node.Parent)
        {
            var destroying = Array.Exists(node.EngineObject.GetComponents<MiniGameDummyObject>(), m => m.behaviour == Behaviour.DESTROY_ON_AWAKE);
            if (!destroying)
            {
                continue;
            }

            if (Alive(MiniGameManager.instance))
            {
                return;
            }

            break;
        }

        target.SetActive(true);
    }
}
