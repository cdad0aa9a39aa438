/*
 * Keeps a static list of live components, joined in Awake and left in OnDestroy, so that one call
 * can put them all back. Start records the pose, and SaveTransform can be called again to replace
 * it.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>Notes where its object started (parent, local position and rotation) and puts it back on request.</summary>
public class SimpleTransformReset : Component
{
    public static readonly List<SimpleTransformReset> objects = [];
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SimpleTransformReset), ProcessLayer.Toolkit, static () => objects.Clear());

    public SavedTransform? save;

    public static void ResetAllTransforms()
    {
        // Walks a copy, since objects joining or leaving the list during a reset would break a
        // loop over the list itself.
        foreach (var o in objects.ToArray())
        {
            o.ResetTransform();
        }
    }

    public void SaveTransform()
    {
        save = new SavedTransform
        {
            transform = Transform,
            parent = Transform.Parent,
            position = Transform.LocalPosition,
            rotation = Transform.LocalRotation,
        };
    }

    /// <summary>Local scale is not restored.</summary>
    public void ResetTransform()
    {
        // Before the first save there is nothing to restore.
        if (save?.transform is not { } node || !Alive(node))
        {
            return;
        }

        // The parent goes first because the saved position and rotation are relative to it. If
        // that parent is gone, the node moves to the root and takes the same local values there.
        node.SetParent(Alive(save.parent) ? save.parent : null, worldPositionStays: true);
        node.SetLocalPositionAndRotation(save.position, save.rotation);
    }

    protected override void Awake() => objects.Add(this);

    protected override void Start() => SaveTransform();

    protected override void OnDestroy() => objects.Remove(this);
}
