using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// One document-style panel: the element tree under <see cref="Root"/>, its style sheets and settings. It
/// restyles and lays out only when something changed, runs its elements' scheduled work, sends them pointer and
/// keyboard input and draws them through the render backend. Panels are shown by <see cref="DocumentPanelSystem"/>.
/// </summary>
public sealed class DocumentPanel
{
    private readonly VisualElement tree = new() { Name = "panel" };
    private readonly List<StyleSheet> styleSheets = [];
    private readonly List<StyleRule> rules = [];
    private readonly List<ElementScheduler> schedulers = [];
    private readonly List<(VisualElement Element, Rect Old)> geometryChanges = [];
    private readonly PanelInput input;
    private readonly ElementPainter painter = new();
    private PanelSettings settings;
    private bool restyleNeeded = true;
    private bool layoutNeeded = true;
    private bool rulesStale = true;
    private bool placementStale = true;
    private Vector2 laidOutSize;

    public DocumentPanel(PanelSettings? settings = null)
    {
        this.settings = settings ?? new PanelSettings();
        // Taps on the bare root fall through to what is under the panel (the game, other panels).
        Root = new VisualElement { Name = "root", PickingMode = PickingMode.Ignore };
        Root.Style.FlexGrow = 1f;
        Overlay = new VisualElement { Name = "overlay", PickingMode = PickingMode.Ignore };
        Overlay.Style.Position = Position.Absolute;
        Overlay.Style.Left = 0f;
        Overlay.Style.Top = 0f;
        Overlay.Style.Right = 0f;
        Overlay.Style.Bottom = 0f;
        tree.PickingMode = PickingMode.Ignore;
        tree.HierarchyInsert(0, Root);
        tree.HierarchyInsert(1, Overlay);
        input = new PanelInput(this);
        tree.Attach(this);
    }

    /// <summary>The document's elements.</summary>
    public VisualElement Root { get; }

    /// <summary>A layer over the document for pop-ups (drop-down menus).</summary>
    public VisualElement Overlay { get; }

    public PanelSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            RequestLayout();
        }
    }

    /// <summary>The panel draws and takes input only while visible.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Window size in pixels, as of the last frame.</summary>
    public Vector2 ScreenSize { get; internal set; } = new(540f, 960f);

    /// <summary>The part of the window free of notches and system bars, in window pixels (the whole window on a desktop).</summary>
    public Rect? ScreenSafeArea { get; set; }

    /// <summary>Window pixels per panel unit.</summary>
    public float PixelsPerUnit => settings.PixelsPerUnit;

    /// <summary>The panel's size in panel units.</summary>
    public Vector2 Size => ScreenSize / PixelsPerUnit;

    public IReadOnlyList<StyleSheet> StyleSheets => styleSheets;

    /// <summary>The element with keyboard focus.</summary>
    public VisualElement? FocusedElement { get; private set; }

    /// <summary>How many times the tree was laid out (tests and benchmarks check that unchanged frames skip it).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>Draw calls of the last drawn frame.</summary>
    public int LastDrawCalls => painter.DrawCalls;

    internal int SchedulerPass { get; private set; }

    public void AddStyleSheet(StyleSheet sheet)
    {
        styleSheets.Add(sheet);
        rulesStale = true;
        RequestRestyle();
    }

    public void RemoveStyleSheet(StyleSheet sheet)
    {
        if (styleSheets.Remove(sheet))
        {
            rulesStale = true;
            RequestRestyle();
        }
    }

    /// <summary>A window pixel (y down) in panel units.</summary>
    public Vector2 ScreenToPanel(Vector2 screenPixel) => screenPixel / PixelsPerUnit;

    public Vector2 PanelToScreen(Vector2 panelPoint) => panelPoint * PixelsPerUnit;

    /// <summary>The topmost element that takes the pointer at a panel point, or none.</summary>
    public VisualElement? Pick(Vector2 panelPoint)
    {
        Validate();
        return Pick(tree, panelPoint * PixelsPerUnit, float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>Restyles, lays out and places the tree now when anything changed.</summary>
    public void Validate()
    {
        // Laying out can bind list rows, which asks for another pass; a few rounds settle it.
        for (int round = 0; round < 4 && (restyleNeeded || layoutNeeded || laidOutSize != Size); round++)
        {
            if (restyleNeeded)
            {
                Restyle();
            }

            if (layoutNeeded || laidOutSize != Size)
            {
                layoutNeeded = false;
                laidOutSize = Size;
                LayoutPasses++;
                FlexLayout.Run(tree, Size.X, Size.Y);
                placementStale = true;
                RaiseGeometryChanges();
            }
        }

        // Scrolling and scaling restyle without a layout pass; both ask for new placement.
        if (placementStale)
        {
            placementStale = false;
            Place(tree, Vector2.Zero, new Vector2(PixelsPerUnit));
        }
    }

    /// <summary>One frame's work before drawing: scheduled items, then layout.</summary>
    public void Update(double nowMilliseconds)
    {
        RunSchedulers(nowMilliseconds);
        Validate();
    }

    /// <summary>Sends one frame of pointer and keyboard input; answers whether the pointer is over an element of this panel.</summary>
    public bool ProcessInput(UiInputFrame frame)
    {
        Validate();
        return input.Process(frame);
    }

    /// <summary>Draws the panel through a render backend.</summary>
    public void Draw(IRenderBackend backend)
    {
        Validate();
        painter.BeginFrame(backend);
        Paint(tree, 1f);
        painter.EndFrame();
    }

    /// <summary>Sends every pointer event to <paramref name="element"/> until the pointer is released.</summary>
    public void CapturePointer(VisualElement element) => input.Capture = element;

    internal void RequestRestyle() => restyleNeeded = true;

    internal void RequestLayout() => layoutNeeded = true;

    internal void QueueGeometryChanged(VisualElement element, Rect old) => geometryChanges.Add((element, old));

    internal void TrackScheduler(ElementScheduler scheduler)
    {
        if (!schedulers.Contains(scheduler))
        {
            schedulers.Add(scheduler);
        }
    }

    internal void UntrackScheduler(ElementScheduler scheduler) => schedulers.Remove(scheduler);

    internal void SetFocus(VisualElement? element)
    {
        if (FocusedElement == element)
        {
            return;
        }

        VisualElement? old = FocusedElement;
        FocusedElement = element;
        old?.OnFocusChanged(false);
        element?.OnFocusChanged(true);
    }

    internal void ElementLeft(VisualElement element)
    {
        input.Forget(element);
        if (FocusedElement == element)
        {
            SetFocus(null);
        }
    }

    private void RunSchedulers(double nowMilliseconds)
    {
        SchedulerPass++;
        for (int i = 0; i < schedulers.Count; i++)
        {
            ElementScheduler scheduler = schedulers[i];
            if (!scheduler.Run(nowMilliseconds, SchedulerPass))
            {
                schedulers.RemoveAt(i);
                i--;
            }
        }
    }

    private void Restyle()
    {
        if (rulesStale)
        {
            rules.Clear();
            foreach (StyleSheet sheet in styleSheets)
            {
                rules.AddRange(sheet.Rules);
            }

            // Stable: equal specificity keeps sheet order.
            var ordered = rules.Select((rule, index) => (rule, index)).OrderBy(x => x.rule.Selector.Specificity).ThenBy(x => x.index).Select(x => x.rule).ToList();
            rules.Clear();
            rules.AddRange(ordered);
            rulesStale = false;
            MarkAllStyleDirty(tree);
        }

        restyleNeeded = false;
        placementStale = true;
        Restyle(tree, false);
    }

    private void Restyle(VisualElement element, bool parentChanged)
    {
        bool inheritedChanged = false;
        if (parentChanged || element.StyleDirty)
        {
            (bool layout, bool inherited) = element.Restyle(rules);
            layoutNeeded |= layout;
            inheritedChanged = inherited;
        }

        foreach (VisualElement child in element.HierarchyList)
        {
            Restyle(child, inheritedChanged);
        }
    }

    private static void MarkAllStyleDirty(VisualElement element)
    {
        element.MarkStyleDirty();
        foreach (VisualElement child in element.HierarchyList)
        {
            MarkAllStyleDirty(child);
        }
    }

    private void RaiseGeometryChanges()
    {
        for (int i = 0; i < geometryChanges.Count; i++)
        {
            (VisualElement element, Rect old) = geometryChanges[i];
            element.RaiseGeometryChanged(old);
        }

        geometryChanges.Clear();
    }

    // World placement: window pixels of each border box, after translation and scale around the box's centre.
    private static void Place(VisualElement element, Vector2 parentPosition, Vector2 parentScale)
    {
        ComputedStyle s = element.ResolvedStyle;
        Rect layout = element.Layout;
        Vector2 size = layout.Size;
        Vector2 topLeft = layout.Min + s.Translate + (size * (Vector2.One - s.Scale) / 2f);
        Vector2 position = parentPosition + (topLeft * parentScale);
        Vector2 scale = parentScale * s.Scale;
        element.SetWorld(position, scale);
        foreach (VisualElement child in element.HierarchyList)
        {
            Place(child, position, scale);
        }
    }

    private void Paint(VisualElement element, float parentOpacity)
    {
        ComputedStyle s = element.ResolvedStyle;
        if (s.Display == DisplayStyle.None)
        {
            return;
        }

        float opacity = parentOpacity * Math.Clamp(s.Opacity, 0f, 1f);
        if (opacity <= 0f)
        {
            return;
        }

        if (s.Visibility == Visibility.Visible)
        {
            painter.Enter(element, opacity);
            painter.DrawBox(element);
            element.DrawContent(painter);
        }

        if (element.HierarchyList.Count == 0)
        {
            return;
        }

        bool clip = s.Overflow == Overflow.Hidden;
        if (clip)
        {
            painter.PushClip(PaddingBoxPixels(element));
        }

        foreach (VisualElement child in element.HierarchyList)
        {
            Paint(child, opacity);
        }

        if (clip)
        {
            painter.PopClip();
        }
    }

    internal static Rect PaddingBoxPixels(VisualElement element)
    {
        ComputedStyle s = element.ResolvedStyle;
        Vector2 scale = element.WorldScale;
        Vector2 at = element.WorldPosition + (new Vector2(s.BorderLeftWidth, s.BorderTopWidth) * scale);
        return new Rect(
            at.X,
            at.Y,
            Math.Max(0f, (element.Layout.Width - s.BorderLeftWidth - s.BorderRightWidth) * scale.X),
            Math.Max(0f, (element.Layout.Height - s.BorderTopWidth - s.BorderBottomWidth) * scale.Y));
    }

    private static VisualElement? Pick(VisualElement element, Vector2 pixel, float minX, float minY, float maxX, float maxY)
    {
        ComputedStyle s = element.ResolvedStyle;
        if (s.Display == DisplayStyle.None)
        {
            return null;
        }

        Vector2 at = element.WorldPosition;
        Vector2 size = element.Layout.Size * element.WorldScale;
        if (s.Overflow == Overflow.Hidden)
        {
            Rect box = PaddingBoxPixels(element);
            minX = Math.Max(minX, box.X);
            minY = Math.Max(minY, box.Y);
            maxX = Math.Min(maxX, box.X + box.Width);
            maxY = Math.Min(maxY, box.Y + box.Height);
        }

        for (int i = element.HierarchyList.Count - 1; i >= 0; i--)
        {
            if (Pick(element.HierarchyList[i], pixel, minX, minY, maxX, maxY) is { } hit)
            {
                return hit;
            }
        }

        bool inside = pixel.X >= at.X && pixel.Y >= at.Y && pixel.X < at.X + size.X && pixel.Y < at.Y + size.Y;
        bool inClip = pixel.X >= minX && pixel.Y >= minY && pixel.X < maxX && pixel.Y < maxY;
        return inside && inClip && element.PickingMode == PickingMode.Position && s.Visibility == Visibility.Visible ? element : null;
    }
}
