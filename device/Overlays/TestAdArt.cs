using System.Text.RegularExpressions;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>
/// The drawn creative of a full-screen test ad that brings no poster: a made-up game's scene above a store line
/// (icon, name, stars, "Test ad" tag). The ad's number (or name) picks the game so consecutive ads look different;
/// rewarded ads advertise from a set of their own, drawn around a treasure chest.
/// </summary>
internal static partial class TestAdArt
{
    private static readonly Color StarGold = Color.FromBytes(255, 176, 0);

    private static readonly AdvertisedGame[] Games =
    [
        new("Turbo Tails", "RACE TO THE TOP!", "4.8", Color.FromBytes(120, 196, 255), Red, TestAdScenes.Racing),
        new("Bubble Blast", "POP 'EM ALL!", "4.7", Color.FromBytes(64, 200, 190), Color.FromBytes(255, 92, 160), TestAdScenes.Bubbles),
        new("Sky Hop", "HOW HIGH CAN YOU GO?", "4.6", Color.FromBytes(255, 178, 110), Green, TestAdScenes.Hop),
        new("Farm Friends", "GROW YOUR OWN FARM!", "4.9", Color.FromBytes(150, 215, 255), Orange, TestAdScenes.Farm),
    ];

    private static readonly AdvertisedGame[] RewardedGames =
    [
        new("Gem Quest", "WATCH & EARN GEMS", "4.8", Purple, Color.FromBytes(40, 200, 230), TestAdScenes.GemChest),
        new("Pirate Gold", "WATCH & EARN COINS", "4.7", Purple, Color.FromBytes(40, 90, 170), TestAdScenes.CoinChest),
    ];

    /// <summary>The game an ad of this name advertises.</summary>
    public static AdvertisedGame GameFor(string adName, bool rewarded)
    {
        var games = rewarded ? RewardedGames : Games;
        return games[Pick(adName, games.Length)];
    }

    /// <summary>Fills <paramref name="art"/> (840 x 580) with the poster of the game an ad named <paramref name="adName"/> advertises.</summary>
    public static void Build(Image art, string adName, bool rewarded)
    {
        var game = GameFor(adName, rewarded);
        art.Color = game.Sky;
        var scene = UiFactory.Element("Scene " + game.Name, art);
        scene.StretchToParent();
        scene.EngineObject.AddComponent<Mask>().ShowMaskGraphic = false;
        game.DrawScene(scene);

        var slogan = Text(UiFactory.At(UiFactory.Element("Slogan", art), 0.5f, 0.5f, 70, 225, 580, 80), "Slogan Text", game.Slogan, 54f, Color.White);
        slogan.EngineObject.AddComponent<Shadow>().EffectColor = Color.FromBytes(0, 0, 0, 170);

        var tag = UiFactory.At(UiFactory.Image("Test Ad Tag", art, Pill, 22f), 0.5f, 0.5f, -330, 232, 140, 50);
        tag.RaycastTarget = false;
        Text(tag, "Test Ad Tag Text", "Test ad", 28f, Color.White);

        StoreLine(art, game);
    }

    private static void StoreLine(Image art, AdvertisedGame game)
    {
        var bar = UiFactory.At(UiFactory.Image("Store Line", art, Color.FromBytes(255, 255, 255, 240), 30f), 0.5f, 0.5f, 0, -200, 800, 150);
        bar.RaycastTarget = false;

        UiFactory.At(Icon(bar, game), 0.5f, 0.5f, -320, 0, 120, 120);

        var name = Text(UiFactory.At(UiFactory.Element("Game Name", bar), 0.5f, 0.5f, -20, 30, 460, 64), "Game Name Text", game.Name, 50f, Ink, HorizontalTextAlignment.Left);
        name.WordWrap = false;
        Stars(UiFactory.At(UiFactory.Element("Stars", bar), 0.5f, 0.5f, -150, -32, 200, 50), 40f);
        Text(UiFactory.At(UiFactory.Element("Rating", bar), 0.5f, 0.5f, 10, -32, 120, 50), "Rating Text", game.Rating, 36f, Grey, HorizontalTextAlignment.Left);

        var free = UiFactory.At(UiFactory.Image("Free", bar, Green, 30f), 0.5f, 0.5f, 310, 0, 130, 64);
        free.RaycastTarget = false;
        Text(free, "Free Text", "FREE", 36f, Color.White);
    }

    /// <summary>The game's app icon (120 x 120 at full size): its first letter on a white disc over the game's colour.</summary>
    public static Image Icon(Component parent, AdvertisedGame game)
    {
        var icon = UiFactory.Image("Icon", parent, game.IconFace, 28f);
        icon.RaycastTarget = false;
        var disc = UiFactory.At(UiFactory.Image("Icon Disc", icon, Color.White, 40f), 0.5f, 0.5f, 0, 0, 80, 80);
        disc.RaycastTarget = false;
        Text(disc, "Icon Letter", game.Name[..1], 56f, game.IconFace);
        return icon;
    }

    /// <summary>A five-star rating line, left-aligned in <paramref name="box"/>.</summary>
    public static Label Stars(RectTransform box, float size) => Text(box, "Stars Text", "★★★★★", size, StarGold, HorizontalTextAlignment.Left);

    // The simulated network numbers its ads "Test ad #N (placement)"; other names fall back to a stable hash.
    private static int Pick(string adName, int count)
    {
        if (AdNumber().Match(adName) is { Success: true } number && int.TryParse(number.Groups[1].ValueSpan, out var n))
        {
            return ((n - 1) % count + count) % count;
        }

        var hash = 2166136261u;
        foreach (var c in adName)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash % (uint)count);
    }

    [GeneratedRegex(@"#(\d{1,9})")]
    private static partial Regex AdNumber();
}
