using Capeline.Engine.Rendering;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Shows the document panels in the frame: input goes to the topmost panel under the pointer (then stops),
/// scheduled work and layout run after Update, and panels draw over the retained canvases in sorting order.
/// Headless engines without a render pass still run input, scheduling and layout.
/// </summary>
public sealed class DocumentPanelSystem : IFrameSystem, IDrawPass
{
    private readonly List<DocumentPanel> panels = [];
    private readonly List<DocumentPanel> ordered = [];
    private RenderFrameSystem? renderer;

    /// <summary>Where pointer and keyboard come from; the engine's input unless replaced (tests script it).</summary>
    public IUiInputSource? Input { get; set; } = new EngineUiInput();

    /// <summary>After the retained UI's input, so a scripted frame reaches both toolkits in the same frame.</summary>
    public int Order => 110;

    /// <summary>Over the retained canvases.</summary>
    public int DrawOrder => 1100;

    public IReadOnlyList<DocumentPanel> Panels => panels;

    /// <summary>The system of the running engine, added (and hooked to its render pass) if missing.</summary>
    public static DocumentPanelSystem Ensure()
    {
        Engine engine = Engine.Current;
        DocumentPanelSystem system = engine.Systems.GetOrAdd(() => new DocumentPanelSystem());
        system.AttachRenderer(engine);
        return system;
    }

    /// <summary>Whether a window pixel (y down) is over an element of a shown panel that takes the pointer; game input asks before treating a tap as its own.</summary>
    public bool IsPointerOverPanel(System.Numerics.Vector2 windowPixel)
    {
        foreach (DocumentPanel panel in panels)
        {
            if (panel.Visible && panel.Pick(panel.ScreenToPanel(windowPixel)) is not null)
            {
                return true;
            }
        }

        return false;
    }

    public void Add(DocumentPanel panel)
    {
        if (!panels.Contains(panel))
        {
            panels.Add(panel);
            UpdateScreenSize();
        }
    }

    public bool Remove(DocumentPanel panel) => panels.Remove(panel);

    /// <inheritdoc />
    public void OnInput(Engine engine)
    {
        AttachRenderer(engine);
        UpdateScreenSize();
        if (Input?.Read() is not { } frame)
        {
            return;
        }

        SortPanels();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i].Visible && ordered[i].ProcessInput(frame))
            {
                break;
            }
        }
    }

    /// <inheritdoc />
    public void OnAfterUpdate(Engine engine)
    {
        double now = engine.Clock.RealTime * 1000.0;
        for (int i = 0; i < panels.Count; i++)
        {
            panels[i].Update(now);
        }
    }

    /// <inheritdoc />
    public void Draw(IRenderBackend backend)
    {
        SortPanels();
        foreach (DocumentPanel panel in ordered)
        {
            panel.ScreenSize = new System.Numerics.Vector2(backend.ScreenSize.Width, backend.ScreenSize.Height);
            if (panel.Visible)
            {
                panel.Draw(backend);
            }
        }
    }

    /// <inheritdoc />
    public void OnRemoved(Engine engine)
    {
        panels.Clear();
        renderer?.RemovePass(this);
        renderer = null;
    }

    private void UpdateScreenSize()
    {
        if (renderer is null)
        {
            return;
        }

        var size = renderer.Backend.ScreenSize;
        foreach (DocumentPanel panel in panels)
        {
            panel.ScreenSize = new System.Numerics.Vector2(size.Width, size.Height);
        }
    }

    private void AttachRenderer(Engine engine)
    {
        if (renderer is null && engine.Systems.Get<RenderFrameSystem>() is { } frames)
        {
            renderer = frames;
            frames.AddPass(this);
        }
    }

    private void SortPanels()
    {
        ordered.Clear();
        ordered.AddRange(panels);

        // Insertion sort: stable and allocation-free for the few panels there are.
        for (int i = 1; i < ordered.Count; i++)
        {
            DocumentPanel p = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].Settings.SortingOrder > p.Settings.SortingOrder)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = p;
        }
    }
}
