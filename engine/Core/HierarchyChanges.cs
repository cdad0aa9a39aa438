namespace Capeline.Engine;

/// <summary>
/// Counts changes to the shape of UI trees (parents, sibling order, active flags, components added, enabled or
/// destroyed on objects with a UI rectangle), so the UI's draw batches are redone only after one. Changes to other
/// objects (the race spawning and clearing its pieces) leave it alone.
/// </summary>
internal static class HierarchyChanges
{
    public static long Version { get; private set; }

    public static void Bump(Transform node)
    {
        if (node.IsUiNode)
        {
            Version++;
        }
    }
}
