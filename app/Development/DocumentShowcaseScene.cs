/*
 * Builds one document tree on a single engine object. Build takes the document's root, adds a
 * padded safe-area element and stacks in it, from top to bottom, the sections that the helper
 * methods return. Those helpers leave attaching to their caller, though VideoRow also puts its
 * player on the shared holder object. The immediate-mode label stands outside the tree: a handler
 * on the immediate GUI system draws it at fixed coordinates.
 */
using Capeline.Engine;
using Capeline.Engine.ImmediateUI;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;
using Capeline.Engine.Video;
using Button = Capeline.Engine.UIDocuments.Button;
using Label = Capeline.Engine.UIDocuments.Label;
using Slider = Capeline.Engine.UIDocuments.Slider;
using Toggle = Capeline.Engine.UIDocuments.Toggle;

namespace Capeline.App.Development;

/// <summary>
/// A document panel with every control of the document toolkit, a video square and an immediate-mode label,
/// opened with the hidden "--scene DocumentShowcase" flag to check how the toolkit looks in the window.
/// </summary>
internal static class DocumentShowcaseScene
{
    public const string Name = "DocumentShowcase";

    private static readonly Color Backdrop = Color.FromBytes(24, 28, 40);
    private static readonly Color Card = Color.FromBytes(38, 44, 60);
    private static readonly Color Accent = Color.FromBytes(47, 190, 200);
    private static readonly Color Gold = Color.FromBytes(255, 220, 49);
    private static readonly Color Go = Color.FromBytes(47, 158, 91);
    private static readonly Color Stop = Color.FromBytes(217, 65, 95);

    public static void Build(Scene scene)
    {
        _ = scene;
        var holder = new EngineObject("Document Showcase");
        UIDocument document = holder.AddComponent<UIDocument>();
        VisualElement root = document.RootVisualElement;
        root.Style.BackgroundColor = Backdrop;
        var safe = new SafeAreaElement();
        safe.Style.SetPadding(14f);
        root.Add(safe);

        var title = new Label("<b>Tester tools</b>  <color=#2fbec8>document panel</color>");
        title.Style.FontSize = 22f;
        title.Style.MarginBottom = 8f;
        safe.Add(title);

        safe.Add(ControlsSection());
        var closed = new Foldout { Text = "Collapsed section" };
        closed.Add(new Label("hidden until opened"));
        // Closes the section while building, without raising a value change; its label is already
        // a child and waits inside.
        closed.SetValueWithoutNotify(false);
        safe.Add(closed);
        safe.Add(VideoRow(holder));
        safe.Add(ScrollSection());
        safe.Add(ListSection());

        var marker = new GuiStyle(GuiStyle.Label) { FontSize = 14f };
        marker.Normal.TextColor = Gold;
        marker.Hover.TextColor = Color.White;
        // One texel is enough, since it is drawn over the whole 124 by 22 rectangle; the alpha of
        // 0.6 lets the panel show through.
        UiTexture bar = UiTexture.Solid(1, 1, Accent.WithAlpha(0.6f), "bar");
        // The handler captures the style and texture built above, so they are not created again on
        // each GUI call. The bar is drawn first because the text must land on top of it.
        ImmediateGuiSystem.Ensure().OnGui += () =>
        {
            Gui.DrawTexture(new Capeline.Engine.UI.Rect(400f, 16f, 124f, 22f), bar);
            Gui.Label(new Capeline.Engine.UI.Rect(406f, 18f, 120f, 20f), "immediate", marker);
        };
    }

    private static Foldout ControlsSection()
    {
        var section = new Foldout { Text = "Controls" };
        Box(section);
        var reset = new Button { Text = "Reset" };
        reset.Style.FontSize = 11f;
        reset.Style.PaddingTop = reset.Style.PaddingBottom = 2f;
        // Added to the foldout's toggle and not to its content, so the button sits in the header
        // and stays there when the section is closed.
        section.Toggle.Add(reset);

        var buttons = new VisualElement();
        buttons.Style.FlexDirection = FlexDirection.Row;
        buttons.Add(Colored(new Button { Text = "Prepare" }, Go));
        buttons.Add(Colored(new Button { Text = "Show" }, Accent));
        var off = Colored(new Button { Text = "Disabled" }, Stop);
        off.SetEnabled(false);
        buttons.Add(off);
        section.Add(buttons);

        var toggle = new Toggle("Auto prepare");
        toggle.SetValueWithoutNotify(true);
        section.Add(toggle);
        section.Add(new TextField("Placement", "default"));

        var slider = new Slider("Opacity", 0f, 1f);
        slider.SetValueWithoutNotify(0.7f);
        // The starting text is written by hand because SetValueWithoutNotify raises no event to
        // fill it; keep it equal to the value above.
        var value = new Label("0.7");
        // A minimum width keeps the slider from shifting as the text changes length, say from "1"
        // to "0.25".
        value.Style.MinWidth = 36f;
        value.Style.Color = Accent;
        slider.Add(value);
        // Shows at most two decimals and drops trailing zeros: 0.256 gives "0.26", 0.5 gives "0.5"
        // and 1 gives "1". The invariant culture keeps the decimal point on every system language.
        slider.ValueChanged += e => value.Text = e.NewValue.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        section.Add(slider);

        section.Add(new DropdownField("Ad unit", ["Interstitial", "Rewarded", "Banner"]));
        var status = new Label("<color=#ffdc31>Status:</color> ready, 3 providers");
        status.Style.FontStyle = Capeline.Engine.UI.FontStyle.Italic;
        section.Add(status);
        return section;
    }

    private static VisualElement VideoRow(EngineObject holder)
    {
        var row = new VisualElement();
        row.Style.FlexDirection = FlexDirection.Row;
        row.Style.AlignItems = Align.Center;
        Box(row);
        // Shared by both halves of the row: the player renders into this texture and the square
        // below uses it as its background.
        var target = new RenderTexture(256, 256, 0);
        VideoPlayer player = holder.AddComponent<VideoPlayer>();
        player.TargetTexture = target;
        player.IsLooping = true;
        // The label in this row tells the reader that the loop takes four seconds, so change the
        // two together.
        player.FallbackLength = 4.0;
        player.Url = "creative-without-file.mp4";

        var square = new VisualElement();
        square.Style.Width = 96f;
        square.Style.Height = 96f;
        square.Style.BorderRadius = 8f;
        square.Style.MarginRight = 12f;
        square.Style.BackgroundImage = new StyleBackground(target);
        row.Add(square);
        var text = new Label("<b>Embedded square</b>\nthe video stand-in animates while it plays and loops every four seconds");
        text.Style.FlexShrink = 1f;
        row.Add(text);
        return row;
    }

    private static ScrollView ScrollSection()
    {
        var scroll = new ScrollView();
        // Twelve rows in 96 units would have at most 8 each, less than a line of text needs, so
        // the content overflows and there is something to scroll.
        scroll.Style.Height = 96f;
        Box(scroll);
        for (int i = 1; i <= 12; i++)
        {
            scroll.Add(new Label($"Scroll view row {i}"));
        }

        return scroll;
    }

    private static ListView ListSection()
    {
        string[] kinds = ["<color=#ffffff>", "<color=#ffff00>", "<color=#ff3366>"];
        var items = Enumerable.Range(1, 10_000).Select(i => $"{kinds[i % 3]}{i,5}  log line number {i}</color>").ToList();
        // BindItem fills a row from its index alone, so a row element can be given another line
        // later; anything else that differs between lines must be set there too. Its cast relies
        // on MakeItem returning a Label.
        var list = new ListView
        {
            FixedItemHeight = 20f,
            MakeItem = () => new Label { Style = { FontSize = 12f } },
            BindItem = (row, index) => ((Label)row).Text = items[index],
            ItemsSource = items,
        };
        // Takes the height that the sections above leave free.
        list.Style.FlexGrow = 1f;
        Box(list);
        return list;
    }

    /// <summary>
    /// Returns the same button, so a call can be nested inside Add or keep its result for further
    /// changes.
    /// </summary>
    private static T Colored<T>(T button, Color color)
        where T : Button
    {
        button.Style.BackgroundColor = color;
        button.Style.BorderColor = Color.White.WithAlpha(0.5f);
        button.Style.MinWidth = 96f;
        return button;
    }

    /// <summary>
    /// Gives an element the card look. The bottom margin is what separates the stacked sections.
    /// </summary>
    private static void Box(VisualElement element)
    {
        element.Style.BackgroundColor = Card;
        element.Style.BorderRadius = 10f;
        element.Style.SetPadding(8f);
        element.Style.MarginBottom = 8f;
    }
}
