/*
 * Makes and keeps one instance of the class that the base resolves by name. Reading Instance
 * creates it on first use and replaces it once childType differs from the kept object's class;
 * OnInstanceChanged then gets both objects.
 */
using Capeline.Engine;

namespace Orvix;

/// <summary>A reference to a record class deriving from <typeparamref name="T"/>, with an instance made on demand.</summary>
public class ChildTypeReference<T> : ChildTypeReferenceBase
    where T : class
{
    private T? __instance__;

    public ChildTypeReference()
        : base(typeof(T))
    {
    }

    public T? Instance
    {
        get
        {
            // The class is compared on each read, so a name written straight into ChildTypeString
            // also takes effect here.
            if (__instance__ is null || __instance__.GetType() != childType)
            {
                var old = __instance__;
                __instance__ = CreateInstance();
                // A first creation is not announced; on a replacement the new object may be null.
                if (old is not null)
                    OnInstanceChanged(old, __instance__);
            }

            return __instance__;
        }
    }

    public T? CreateInstance()
    {
        // Create gives null for a class it can neither find nor build; that is logged, and the
        // next read of Instance tries again.
        if (childType is { } type && ClassChildLister.Create(type) is T created)
            return created;
        EngineConsole.LogError("CREATE INSTANCE CHILD TYPE" + (childType?.FullName ?? ChildTypeString));
        return null;
    }

    public override void OnChildTypeStringChanged()
    {
        // Read only for its side effect: an existing instance is swapped at once, while one not
        // yet made stays lazy.
        if (__instance__ is not null)
            _ = Instance;
    }

    public virtual void OnInstanceChanged(T? oldInstance, T? newInstance)
    {
    }
}
