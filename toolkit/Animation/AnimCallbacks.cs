using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit;

/// <summary>Targets for animation events that show, hide or destroy an object (its own unless one is set).</summary>
public class AnimCallbacks : Component
{
    public EngineObject? referenceObject;

    public Animator? anim;

    public void DisableObject() => referenceObject?.SetActive(false);

    public void EnableObject() => referenceObject?.SetActive(true);

    public void DestroyObject() => Destroy(referenceObject ?? EngineObject);

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        referenceObject ??= EngineObject;
    }
}
