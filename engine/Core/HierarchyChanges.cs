namespace Capeline.Engine;

/// <summary>
/// Counts changes to the shape of UI trees (parents, sibling order, active flags, components added, enabled or
/// destroyed on objects with a UI rectangle), so the UI's draw batches are redone only after one. Changes to other
/// objects (the race spawning and clearing its pieces) leave it alone.
/// </summary>
internal static class HierarchyChanges
{
    /// <summary>The current engine's count.</summary>
    public static long Version => Engine.CurrentOrNull?.HierarchyVersion ?? 0;

    public static void Bump(Transform node)
    {
        if (node.IsUiNode && Engine.CurrentOrNull is { } engine)
        {
            engine.HierarchyVersion++;
        }
    }
}
