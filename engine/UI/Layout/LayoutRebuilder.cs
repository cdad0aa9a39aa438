using Capeline.Engine.Holders;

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
    [NoResetNeeded("scratch space reused within one call")]
    private static List<(List<ContentSizeFitter> Fitters, List<ILayoutController> Controllers)>? scratch;
    [ThreadStatic]
    [NoResetNeeded("the depth of the rebuild under way, back to 0 when it ends")]
    private static int depth;

    /// <summary>Counts the current engine's layout-relevant changes; its UI system compares it to skip clean frames.</summary>
    public static long Version => Engine.CurrentOrNull?.LayoutVersion ?? 0;

    // Past this many rectangles waiting on their own, laying out everything is as cheap.
    private const int MaximumDirtyRects = 64;

    /// <summary>Counts the changes after which everything is laid out again.</summary>
    internal static long WholeVersion => Engine.CurrentOrNull?.LayoutWholeVersion ?? 0;

    /// <summary>Notes that something affecting layout changed.</summary>
    public static void MarkDirty()
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            engine.LayoutVersion++;
            engine.LayoutWholeVersion++;
        }
    }

    /// <summary>
    /// Notes that <paramref name="rect"/>'s own placement changed. When nothing above it lays out by its children
    /// (no layout group or fitter), only it and what is under it are laid out again.
    /// </summary>
    internal static void MarkDirty(RectTransform rect)
    {
        if (Engine.CurrentOrNull is not { } engine)
        {
            return;
        }

        engine.LayoutVersion++;
        if (engine.LayoutDirtyRects.Count >= MaximumDirtyRects || AncestorLaysOut(rect))
        {
            engine.LayoutWholeVersion++;
            return;
        }

        engine.LayoutDirtyRects.Add(rect);
    }

    /// <summary>Lays out the rectangles waiting on their own, and what is under them.</summary>
    internal static void RebuildDirtyRects()
    {
        if (Engine.CurrentOrNull is not { } engine)
        {
            return;
        }

        // Placing may note more changes; those wait for the next pass.
        List<RectTransform> dirty = engine.LayoutDirtyRects;
        int count = dirty.Count;
        for (int i = 0; i < count; i++)
        {
            RectTransform rect = dirty[i];
            if (rect.IsAlive && rect.EngineObject.ActiveInHierarchy)
            {
                Rebuild(rect);
            }
        }

        dirty.RemoveRange(0, count);
    }

    /// <summary>Drops the rectangles waiting on their own: a whole layout has placed them.</summary>
    internal static void ForgetDirtyRects() => Engine.CurrentOrNull?.LayoutDirtyRects.Clear();

    private static bool AncestorLaysOut(RectTransform rect)
    {
        for (Transform? t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.EngineObject.GetComponent<ILayoutController>() is not null)
            {
                return true;
            }
        }

        return false;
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
