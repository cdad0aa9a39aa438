using Capeline.Device.CrossPromo;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>
/// Draws the more-games catalogue: its heading and close button, then one card per game on screen (picture, name,
/// short line and a get or play button), or a friendly empty state when the page listed none.
/// </summary>
internal static class MoreGamesView
{
    private const float ReferenceHeight = 1920f;
    private const float CardWidth = 980f;
    private const float MaxCardHeight = 390f;
    private const float CardGap = 40f;
    private const float FirstCardTop = 330f;
    private const float BottomMargin = 80f;
    private const float PictureWidth = 400f;
    private const float PictureHeight = 200f;
    private const float TextLeft = 470f;
    private const float TextWidth = 480f;

    // Longer texts are cut rather than shrunk past reading size.
    private const int MaxNameLength = 18;
    private const int MaxTaglineLength = 26;

    private static readonly Color Ground = Color.FromBytes(104, 62, 214);
    private static readonly Color Frame = Color.FromBytes(236, 228, 255);
    private static readonly Color Soft = Color.FromBytes(92, 96, 120);

    public static void Build(Component parent, MoreGamesOverlay catalogue, DeviceScreen screen)
    {
        Backdrop(parent, Ground);
        Text(UiFactory.At(UiFactory.Element("Title", parent), 0.5f, 1f, 0, -130, 640, 130), "Title Text", "MORE GAMES", 88f, Gold);
        Text(UiFactory.At(UiFactory.Element("Subtitle", parent), 0.5f, 1f, 0, -240, 800, 70), "Subtitle Text", "Free games from our studio", 44f, Color.White);
        var close = UiFactory.At(Button(parent, "Close More Games", "X", Red, () => catalogue.Close(screen), 60f), 1f, 1f, -95, -105, 130, 130);
        close.EngineObject.Name = "Close More Games";

        if (catalogue.OnScreen.Count == 0)
        {
            EmptyState(parent, catalogue, screen);
            return;
        }

        // Few games get roomy cards; a full screen of them shares the height below the heading.
        var count = catalogue.OnScreen.Count;
        var height = Math.Min(MaxCardHeight, (ReferenceHeight - FirstCardTop - BottomMargin - ((count - 1) * CardGap)) / count);
        var top = FirstCardTop;
        foreach (var game in catalogue.OnScreen)
        {
            GameCard(parent, catalogue, game, -(top + (height / 2)), height);
            top += height + CardGap;
        }
    }

    private static void GameCard(Component parent, MoreGamesOverlay catalogue, MoreGamesEntry game, float y, float height)
    {
        var card = UiFactory.At(Panel(parent, "Game " + game.Id, Card, 44f), 0.5f, 1f, 0, y, CardWidth, height);
        var frame = UiFactory.At(UiFactory.Image("Picture Frame", card, Frame, 30f), 0f, 0.5f, 30 + (PictureWidth / 2), 0, PictureWidth, PictureHeight + 20);
        if (LoadPicture(game.Picture, game.Id) is { } picture)
        {
            UiFactory.At(UiFactory.Element("Picture", frame).EngineObject.AddComponent<RawImage>(), 0.5f, 0.5f, 0, 0, PictureWidth - 20, PictureHeight).Texture = picture;
        }
        else
        {
            // Without its picture the game still gets a bright tile of its own, with its initial.
            var tile = UiFactory.At(UiFactory.Image("Initial Tile", frame, Orange, 26f), 0.5f, 0.5f, 0, 0, PictureWidth - 20, PictureHeight);
            Text(tile, "Initial Text", game.Name[..1].ToUpperInvariant(), 120f, Color.White);
        }

        var textX = TextLeft + (TextWidth / 2);
        // One line each: a long text shrinks a little and is then cut, never wrapped into the next line.
        Text(UiFactory.At(UiFactory.Element("Name", card), 0f, 1f, textX, -78, TextWidth, 84), "Name Text", Shorten(game.Name, MaxNameLength), 58f, Ink, HorizontalTextAlignment.Left).WordWrap = false;
        Text(UiFactory.At(UiFactory.Element("Tagline", card), 0f, 1f, textX, -152, TextWidth, 52), "Tagline Text", Shorten(game.Tagline, MaxTaglineLength), 36f, Soft, HorizontalTextAlignment.Left).WordWrap = false;
        var (caption, face) = game.IsInstalled ? ("PLAY", Blue) : ("GET", Green);
        var button = Button(card, "Play " + game.Id, caption, face, () => catalogue.Play(game), 56f);
        UiFactory.At(button, 0f, 0f, textX, 88, TextWidth, 116);
    }

    private static void EmptyState(Component parent, MoreGamesOverlay catalogue, DeviceScreen screen)
    {
        var card = UiFactory.At(Panel(parent, "Empty Card", Card), 0.5f, 0.5f, 0, 0, 920, 640);
        Text(UiFactory.At(UiFactory.Element("Empty Title", card), 0.5f, 1f, 0, -120, 820, 100), "Empty Title Text", "No games right now", 64f, Ink);
        var body = UiFactory.Label("Empty Body", UiFactory.At(UiFactory.Element("Empty Body Box", card), 0.5f, 1f, 0, -270, 800, 160), "Check back soon: new games to play are on their way.", 44f, Soft);
        body.WordWrap = true;
        body.RichText = false;
        UiFactory.At(Button(card, "Close Empty", "CLOSE", Blue, () => catalogue.Close(screen)), 0.5f, 0f, 0, 130, 620, 140);
    }

    private static string Shorten(string text, int length) => text.Length <= length ? text : text[..(length - 1)].TrimEnd() + "...";
}
