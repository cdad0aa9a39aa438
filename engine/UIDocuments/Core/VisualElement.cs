using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A node of a document panel: a named box with style classes, an inline style, children and pointer events.
/// Controls derive from it. <see cref="Add"/> and the other child operations work on <see cref="ContentContainer"/>
/// (a foldout's content, a scroll view's content); <see cref="Hierarchy"/> lists the element's own children.
/// </summary>
public class VisualElement
{
    private readonly List<VisualElement> hierarchy = [];
    private readonly List<string> classes = [];
    private ComputedStyle computed = new();
    private ComputedStyle previous = new();
    private string name = string.Empty;
    private PseudoStates pseudoStates;
    private PickingMode pickingMode = PickingMode.Position;
    private bool enabledSelf = true;
    private ElementScheduler? scheduler;

    public VisualElement()
    {
        Style = new ElementStyle();
        Style.Changed += OnStyleChanged;
    }

    /// <summary>The name <see cref="Q"/> finds it by, and "#name" selectors match.</summary>
    public string Name
    {
        get => name;
        set
        {
            if (name != value)
            {
                name = value ?? string.Empty;
                MarkStyleDirty();
            }
        }
    }

    /// <summary>The element's own style; anything not set here comes from the sheets, the defaults or the parent.</summary>
    public ElementStyle Style { get; }

    /// <summary>The style in force since the last restyle.</summary>
    public ComputedStyle ResolvedStyle => computed;

    public VisualElement? Parent { get; private set; }

    /// <summary>Where <see cref="Add"/> puts children; the element itself unless a control says otherwise.</summary>
    public virtual VisualElement ContentContainer => this;

    /// <summary>The children of <see cref="ContentContainer"/>.</summary>
    public IReadOnlyList<VisualElement> Children => ContentContainer.hierarchy;

    /// <summary>The element's own children, whatever its content container.</summary>
    public IReadOnlyList<VisualElement> Hierarchy => hierarchy;

    public int ChildCount => ContentContainer.hierarchy.Count;

    public VisualElement this[int index] => ContentContainer.hierarchy[index];

    /// <summary>The panel the element is shown in, or none while it is not attached.</summary>
    public DocumentPanel? Panel { get; private set; }

    public IReadOnlyList<string> ClassList => classes;

    public PseudoStates PseudoStates => pseudoStates;

    public PickingMode PickingMode
    {
        get => pickingMode;
        set => pickingMode = value;
    }

    /// <summary>Whether the element itself is enabled (see <see cref="SetEnabled"/>).</summary>
    public bool EnabledSelf => enabledSelf;

    /// <summary>Whether the element and all its ancestors are enabled: a disabled element takes no pointer input.</summary>
    public bool EnabledInHierarchy => enabledSelf && (Parent?.EnabledInHierarchy ?? true);

    /// <summary>Whether it can take keyboard focus (text fields).</summary>
    public bool Focusable { get; protected set; }

    /// <summary>Anything the owner wants to keep with the element.</summary>
    public object? UserData { get; set; }

    /// <summary>Layout box relative to the parent's border box, in panel units, as of the last layout pass.</summary>
    public Rect Layout { get; private set; }

    /// <summary>The box in panel units, after scrolling, translation and scale of the element and its ancestors.</summary>
    public Rect WorldBound => Panel is { } panel
        ? new Rect(WorldPosition.X / panel.PixelsPerUnit, WorldPosition.Y / panel.PixelsPerUnit, Layout.Width * WorldScale.X / panel.PixelsPerUnit, Layout.Height * WorldScale.Y / panel.PixelsPerUnit)
        : Layout;

    /// <summary>The content box (inside border and padding), relative to the element's own top left.</summary>
    public Rect ContentRect { get; private set; }

    /// <summary>Runs work on this element's behalf while it is in a panel.</summary>
    public ElementScheduler Schedule => scheduler ??= new ElementScheduler(this);

    /// <summary>Top left of the border box in window pixels.</summary>
    internal Vector2 WorldPosition { get; private set; }

    /// <summary>Window pixels per panel unit along each axis, scale styles included.</summary>
    internal Vector2 WorldScale { get; private set; } = Vector2.One;

    internal bool StyleDirty { get; private set; } = true;

    /// <summary>The children as the list itself, so the per-frame walks enumerate without allocating.</summary>
    internal List<VisualElement> HierarchyList => hierarchy;

    public event Action<GeometryChangedEvent>? GeometryChanged;

    public event Action<PointerEvent>? PointerDown;

    public event Action<PointerEvent>? PointerMove;

    public event Action<PointerEvent>? PointerUp;

    public event Action<PointerEvent>? PointerEnter;

    public event Action<PointerEvent>? PointerLeave;

    public event Action<PointerEvent>? Wheel;

    public event Action<DocumentPanel>? AttachedToPanel;

    public event Action<DocumentPanel>? DetachedFromPanel;

    /// <summary>Appends a child to <see cref="ContentContainer"/>, taking it from its previous parent.</summary>
    public void Add(VisualElement child) => ContentContainer.HierarchyInsert(ContentContainer.hierarchy.Count, child);

    public void Insert(int index, VisualElement child) => ContentContainer.HierarchyInsert(index, child);

    /// <exception cref="ArgumentException">The element is not a child of the content container.</exception>
    public void Remove(VisualElement child)
    {
        if (child.Parent != ContentContainer)
        {
            throw new ArgumentException($"'{child.Name}' is not a child of '{Name}'.", nameof(child));
        }

        ContentContainer.HierarchyRemove(child);
    }

    public void RemoveAt(int index) => ContentContainer.HierarchyRemove(ContentContainer.hierarchy[index]);

    /// <summary>Takes the element out of its parent (nothing when it has none).</summary>
    public void RemoveFromHierarchy() => Parent?.HierarchyRemove(this);

    /// <summary>Removes every child of <see cref="ContentContainer"/>.</summary>
    public void Clear()
    {
        VisualElement container = ContentContainer;
        while (container.hierarchy.Count > 0)
        {
            container.HierarchyRemove(container.hierarchy[^1]);
        }
    }

    public int IndexOf(VisualElement child) => ContentContainer.hierarchy.IndexOf(child);

    public bool Contains(VisualElement element)
    {
        for (VisualElement? e = element; e is not null; e = e.Parent)
        {
            if (e == this)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first element of the subtree (this one included, depth first) named <paramref name="elementName"/>.</summary>
    public VisualElement? Q(string elementName) => Q<VisualElement>(elementName);

    /// <summary>The first element of the subtree (depth first, this one included) of type T with the name and class, when given.</summary>
    public T? Q<T>(string? elementName = null, string? className = null)
        where T : VisualElement
    {
        if (this is T self && Fits(self, elementName, className))
        {
            return self;
        }

        foreach (VisualElement child in hierarchy)
        {
            if (child.Q<T>(elementName, className) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every element of the subtree (depth first, this one included) of type T with the name and class, when given.</summary>
    public List<T> Query<T>(string? elementName = null, string? className = null)
        where T : VisualElement
    {
        var found = new List<T>();
        Collect(found, elementName, className);
        return found;
    }

    public void AddToClassList(string className)
    {
        if (!classes.Contains(className))
        {
            classes.Add(className);
            MarkStyleDirty();
        }
    }

    public void RemoveFromClassList(string className)
    {
        if (classes.Remove(className))
        {
            MarkStyleDirty();
        }
    }

    public bool ClassListContains(string className) => classes.Contains(className);

    public void EnableInClassList(string className, bool enable)
    {
        if (enable)
        {
            AddToClassList(className);
        }
        else
        {
            RemoveFromClassList(className);
        }
    }

    public void ClearClassList()
    {
        if (classes.Count > 0)
        {
            classes.Clear();
            MarkStyleDirty();
        }
    }

    /// <summary>Enables or greys out the element and its subtree.</summary>
    public void SetEnabled(bool enabled)
    {
        if (enabledSelf == enabled)
        {
            return;
        }

        enabledSelf = enabled;
        RefreshDisabledState();
    }

    /// <summary>Takes keyboard focus (only focusable elements in a panel).</summary>
    public void Focus()
    {
        if (Focusable && Panel is { } panel)
        {
            panel.SetFocus(this);
        }
    }

    public void Blur()
    {
        if (Panel is { } panel && panel.FocusedElement == this)
        {
            panel.SetFocus(null);
        }
    }

    /// <summary>Asks for a new layout pass (its content size changed).</summary>
    protected void MarkLayoutDirty() => Panel?.RequestLayout();

    protected void SetPseudoState(PseudoStates state, bool on)
    {
        PseudoStates next = on ? pseudoStates | state : pseudoStates & ~state;
        if (next != pseudoStates)
        {
            pseudoStates = next;
            MarkStyleDirty();
        }
    }

    /// <summary>The look the control gives itself before sheets and inline style apply.</summary>
    protected virtual void ApplyDefaultStyle(ComputedStyle style)
    {
    }

    /// <summary>
    /// The size the element's own content needs (text, a picture) inside its padding, at most
    /// <paramref name="availableWidth"/> wide; none for a plain box that is sized by its children.
    /// </summary>
    protected internal virtual Vector2? MeasureContent(float availableWidth) => null;

    /// <summary>Adds what the element draws on top of its background and border.</summary>
    protected internal virtual void DrawContent(ElementPainter painter)
    {
    }

    /// <summary>The pointer events the element handles itself, before its event handlers and ancestors.</summary>
    protected internal virtual void HandlePointer(PointerEvent e)
    {
    }

    /// <summary>
    /// Tap handling for clickable controls: a press captures the pointer, and true comes back for a release that
    /// is still over the element. Both stop the event.
    /// </summary>
    protected bool IsTapReleased(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                Panel?.CapturePointer(this);
                e.StopPropagation();
                return false;
            case PointerEventKind.Up:
                e.StopPropagation();
                return WorldBound.Contains(e.Position);
            default:
                return false;
        }
    }

    /// <summary>Typed text and editing keys while the element has focus.</summary>
    protected internal virtual void HandleKeyboard(UiInputFrame input)
    {
    }

    /// <summary>
    /// The box absolutely placed children are set in and sized against, given the padding box; called during layout
    /// once the element's own box is known (a scroll viewport keeps its bar's room clear here).
    /// </summary>
    protected internal virtual Rect AbsoluteArea(Rect paddingBox) => paddingBox;

    /// <summary>Called after each layout pass that placed the element (list views bind rows here).</summary>
    protected internal virtual void AfterLayout()
    {
    }

    protected virtual void OnAttached(DocumentPanel panel)
    {
    }

    protected virtual void OnDetached(DocumentPanel panel)
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>Inserts into this element's own children, whatever its content container (controls build themselves with it).</summary>
    protected void HierarchyAdd(VisualElement child) => HierarchyInsert(hierarchy.Count, child);

    internal void HierarchyInsert(int index, VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Contains(this))
        {
            throw new ArgumentException($"'{child.Name}' cannot be added below itself.", nameof(child));
        }

        if (child.Parent == this && hierarchy.IndexOf(child) < index)
        {
            index--;
        }

        child.Parent?.HierarchyRemove(child);
        hierarchy.Insert(Math.Clamp(index, 0, hierarchy.Count), child);
        child.Parent = this;
        child.MarkStyleDirty();
        child.RefreshDisabledState();
        if (Panel is { } panel)
        {
            child.Attach(panel);
        }

        Panel?.RequestLayout();
    }

    internal void HierarchyRemove(VisualElement child)
    {
        if (!hierarchy.Remove(child))
        {
            return;
        }

        child.Parent = null;
        if (child.Panel is { } panel)
        {
            child.Detach(panel);
        }

        Panel?.RequestLayout();
    }

    internal void Attach(DocumentPanel panel)
    {
        Panel = panel;
        StyleDirty = true;
        panel.RequestRestyle();
        scheduler?.Attached();
        OnAttached(panel);
        AttachedToPanel?.Invoke(panel);
        foreach (VisualElement child in hierarchy.ToArray())
        {
            child.Attach(panel);
        }
    }

    internal void Detach(DocumentPanel panel)
    {
        foreach (VisualElement child in hierarchy.ToArray())
        {
            child.Detach(panel);
        }

        panel.ElementLeft(this);
        scheduler?.Detached();
        OnDetached(panel);
        DetachedFromPanel?.Invoke(panel);
        Panel = null;
    }

    internal void MarkStyleDirty()
    {
        StyleDirty = true;
        Panel?.RequestRestyle();
    }

    /// <summary>Recomputes the style; answers whether a box-affecting property and whether an inherited one changed.</summary>
    internal (bool Layout, bool Inherited) Restyle(IReadOnlyList<StyleRule> rules)
    {
        (previous, computed) = (computed, previous);
        computed.Reset();
        if (Parent is not null)
        {
            computed.InheritFrom(Parent.computed);
        }

        ApplyDefaultStyle(computed);
        foreach (StyleRule rule in rules)
        {
            if (rule.Selector.Matches(this))
            {
                rule.Declarations.ApplyTo(computed);
            }
        }

        Style.ApplyTo(computed);
        StyleDirty = false;
        return (!computed.LayoutEquals(previous), !computed.InheritedEquals(previous));
    }

    internal void SetLayout(Rect rect, Rect content)
    {
        Rect old = Layout;
        Layout = rect;
        ContentRect = content;
        if (old != rect)
        {
            Panel?.QueueGeometryChanged(this, old);
        }
    }

    internal void RaiseGeometryChanged(Rect old) => GeometryChanged?.Invoke(new GeometryChangedEvent(this, old, Layout));

    internal void SetWorld(Vector2 position, Vector2 scale)
    {
        WorldPosition = position;
        WorldScale = scale;
    }

    internal void Raise(PointerEvent e)
    {
        Action<PointerEvent>? handlers = e.Kind switch
        {
            PointerEventKind.Down => PointerDown,
            PointerEventKind.Move => PointerMove,
            PointerEventKind.Up => PointerUp,
            PointerEventKind.Enter => PointerEnter,
            PointerEventKind.Leave => PointerLeave,
            _ => Wheel,
        };
        handlers?.Invoke(e);
    }

    internal void SetHover(bool hovered) => SetPseudoState(PseudoStates.Hover, hovered);

    internal void SetActive(bool active) => SetPseudoState(PseudoStates.Active, active);

    private void RefreshDisabledState()
    {
        SetPseudoState(PseudoStates.Disabled, !EnabledInHierarchy);
        foreach (VisualElement child in hierarchy)
        {
            child.RefreshDisabledState();
        }
    }

    private void OnStyleChanged(bool affectsLayout)
    {
        MarkStyleDirty();
        if (affectsLayout)
        {
            Panel?.RequestLayout();
        }
    }

    private static bool Fits(VisualElement e, string? elementName, string? className) =>
        (elementName is null || e.name == elementName) && (className is null || e.classes.Contains(className));

    private void Collect<T>(List<T> found, string? elementName, string? className)
        where T : VisualElement
    {
        if (this is T self && Fits(self, elementName, className))
        {
            found.Add(self);
        }

        foreach (VisualElement child in hierarchy)
        {
            child.Collect(found, elementName, className);
        }
    }
}
