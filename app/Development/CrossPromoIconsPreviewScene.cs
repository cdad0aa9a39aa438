using Brisken.CrossPromo;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;
using Capeline.Game.Content.Screens;

namespace Capeline.App.Development;

/// <summary>
/// The cross-promotion views on a screen of the game's style: a row of interactive icons at the top (a document
/// overlay), one single icon display in a card with a "More games" button under it that opens the catalogue. Opened
/// with the hidden "--scene CrossPromoIconsPreview" flag, usually with "--local-servers", to check how the views look in
/// the window.
/// </summary>
internal static class CrossPromoIconsPreviewScene
{
    public const string Name = "CrossPromoIconsPreview";

    /// <summary>Logged once the row across the top has the icons of downloaded games.</summary>
    public const string RowShownLine = "CrossPromoIconsPreview: the icon row has its games.";
    private const int BuildIndex = 94;

    private const string OverlayLayout = """
        {
          "styles": [
            { "selector": "#strip", "flex-direction": "row", "justify-content": "center", "margin-top": 12 },
            { "selector": ".icon", "margin-left": 8, "margin-right": 8, "border-radius": 18, "border-width": 3, "border-color": "#ffffffcc" }
          ],
          "elements": [
            { "type": "SafeArea", "name": "safe", "children": [
              { "name": "strip", "picking-mode": "ignore", "children": [
                { "name": "icon-1", "class": "icon" },
                { "name": "icon-2", "class": "icon" },
                { "name": "icon-3", "class": "icon" } ] } ] } ]
        }
        """;

    public static void Register(SceneRegistry registry) => registry.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        _ = scene;
        IconStrip();
        IconCard();
    }

    // Up to three icons of 14 mm across the top, shown once all have their pictures.
    private static void IconStrip()
    {
        var host = new EngineObject("Cross-promotion icon strip");
        host.SetActive(false);
        var document = host.AddComponent<UIDocument>();
        document.PanelSettings = new PanelSettings { Name = "CrossPromoIcons", SortingOrder = 50 };
        document.VisualTreeAsset = LayoutDocument.Parse(OverlayLayout, "CrossPromoIcons");
        var overlay = host.AddComponent<InteractiveIconsUiOverlay>();
        host.AddComponent<LateStrip>().Overlay = overlay;
        overlay.OverrideIconSizeInLayout = true;
        overlay.IconSizeInMm = 14f;
        host.SetActive(true);
    }

    // A card in the lower half: an animated icon that changes game when tapped, and the catalogue button.
    private static void IconCard()
    {
        var canvas = UiFactory.Canvas("Cross-promotion card", 40);
        ScreenStyle.Backdrop(canvas, ScreenStyle.Blue);
        var title = ScreenStyle.Text(canvas, "Title", "MORE FUN", 110f, ScreenStyle.Gold);
        UiFactory.At(title, 0.5f, 1f, 0f, -420f, 1000f, 140f);
        var card = UiFactory.At(UiFactory.Image("Card", canvas, ScreenStyle.Card, 48f), 0.5f, 0.5f, 0f, -160f, 760f, 760f);
        var caption = ScreenStyle.Text(card, "Caption", "Try our games", 56f, ScreenStyle.Ink, outline: false);
        UiFactory.At(caption, 0.5f, 1f, 0f, -70f, 700f, 90f);

        var frame = UiFactory.At(UiFactory.Image("Icon frame", card, ScreenStyle.Purple, 40f), 0.5f, 1f, 0f, -320f, 320f, 320f);
        var icon = UiFactory.At(UiFactory.Element("Icon", frame), 0.5f, 0.5f, 0f, 0f, 260f, 260f);
        var display = icon.EngineObject.AddComponent<InteractiveIconsUiSingleDisplay>();
        display.Image = icon.EngineObject.AddComponent<RawImage>();
        display.CanvasGroup = icon.EngineObject.AddComponent<CanvasGroup>();

        // The frame shows only while its icon does, so an empty card never shows an empty box.
        var group = frame.EngineObject.AddComponent<IconContainer>();
        group.CanvasGroup = frame.EngineObject.AddComponent<CanvasGroup>();

        var more = ScreenStyle.Button(card, "More games", "More games", ScreenStyle.Orange, 60f);
        UiFactory.At(more, 0.5f, 0f, 0f, 120f, 560f, 150f);
        more.OnClick.AddListener(OpenMoreGames);
        more.EngineObject.AddComponent<ReadyWithCatalogue>().Button = more;
    }

    private static void OpenMoreGames()
    {
        if (Core.GetService<CrossPromoService>()?.GetAd(AdUnit.MoreGames) is not { } catalogue)
        {
            EngineConsole.LogWarning("CrossPromoIconsPreview: the more-games catalogue is not ready yet.");
            return;
        }

        // The phone's full-screen views are drawn under document panels, so the icon row steps aside while one is up.
        catalogue.Shown += () =>
        {
            InteractiveIconsUiOverlay.Instance?.HideAll();
            EngineConsole.Log("CrossPromoIconsPreview: the more-games catalogue is shown.");
        };
        catalogue.Hidden += () => InteractiveIconsUiOverlay.Instance?.ShowAll();
        catalogue.Show();
    }

    // The button takes taps once the catalogue's page is on the phone; before that a tap could only be refused.
    private sealed class ReadyWithCatalogue : Component
    {
        public Capeline.Engine.UI.Button? Button { get; set; }

        protected override void Update()
        {
            if (Button is { } button)
                button.Interactable = Core.GetService<CrossPromoService>()?.IsAdAvailable(AdUnit.MoreGames) == true;
        }
    }

    // The card takes the first icon on disk; the strip asks a little later, and again each second until it has
    // icons of the games downloaded since.
    private sealed class LateStrip : Component
    {
        private static readonly WaitForSecondsRealtime Second = new(1.0);

        public InteractiveIconsUiOverlay? Overlay { get; set; }

        protected override void Start() => StartRoutine(ShowWhenThere());

        private System.Collections.IEnumerator ShowWhenThere()
        {
            yield return new WaitForSecondsRealtime(2.0);
            while (Overlay is { } overlay && !(overlay.Ads?.Any(ad => ad is not null) ?? false))
            {
                overlay.UnloadAll();
                overlay.ShowAll();
                yield return Second;
            }

            // A run that looks at the row waits for this line instead of guessing how long the downloads take.
            if (Overlay is not null)
                EngineConsole.Log(RowShownLine);
        }
    }
}
