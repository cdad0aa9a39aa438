namespace Capeline.Engine.UI;

/// <summary>
/// Runs layout: fitters and layout groups (parents before children), then writes every rectangle's place into its
/// transform. Changes to rectangles, texts and layout settings mark layout dirty; the UI system rebuilds dirty
/// canvases before hit tests and drawing, and code that reads sizes mid-frame can force a rebuild.
/// </summary>
public static class LayoutRebuilder
{
    // Component lists per nesting level, so a rebuild every frame (an animated rectangle) allocates nothing; per
    // thread, since engines on different threads (tests side by side) lay out at the same time.
    [ThreadStatic]
    private static List<(List<ContentSizeFitter> Fitters, List<ILayoutController> Controllers)>? scratch;
    [ThreadStatic]
    private static int depth;

    /// <summary>Counts the current engine's layout-relevant changes; its UI system compares it to skip clean frames.</summary>
    public static long Version => Engine.CurrentOrNull?.LayoutVersion ?? 0;

    /// <summary>Notes that something affecting layout changed.</summary>
    public static void MarkDirty()
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            engine.LayoutVersion++;
        }
    }

    /// <summary>Lays <paramref name="root"/> and everything under it out now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? root)
    {
        if (root is null || !root.IsAlive)
        {
            return;
        }

        root.ParentRect?.ApplyPlacementUpwards();
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform node)
    {
        scratch ??= [];
        if (scratch.Count == depth)
        {
            scratch.Add(([], []));
        }

        var (fitters, controllers) = scratch[depth++];
        try
        {
            Rebuild(node, fitters, controllers);
        }
        finally
        {
            depth--;
        }
    }

    private static void Rebuild(RectTransform node, List<ContentSizeFitter> fitters, List<ILayoutController> controllers)
    {
        node.ApplyPlacement();

        // An element sizes itself before it places its children inside that size.
        node.EngineObject.GetComponents(fitters);
        foreach (ContentSizeFitter fitter in fitters)
        {
            if (fitter.Enabled)
            {
                fitter.ApplyLayout();
            }
        }

        node.EngineObject.GetComponents(controllers);
        foreach (ILayoutController controller in controllers)
        {
            if (controller is Component { Enabled: true } and not ContentSizeFitter)
            {
                controller.ApplyLayout();
            }
        }

        node.ApplyPlacement();
        Transform t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            EngineObject child = t.GetChild(i).EngineObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect)
            {
                Rebuild(rect);
            }
        }
    }
}
