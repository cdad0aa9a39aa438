using System.Text.Json;
using System.Text.RegularExpressions;

namespace Capeline.Device.CrossPromo;

/// <summary>
/// The games a more-games page lists, read from the JSON block the page carries (its script element with the id
/// "catalogue") and the installed ids in the body's "data-installed", after the replace map is applied. A page that
/// lists nothing readable gives no games and says why; entries without an id or a name are left out.
/// </summary>
public sealed partial record MoreGamesCatalogue(bool PageFound, IReadOnlyList<MoreGamesEntry> Games, string? Problem)
{
    // A picture larger than this is not drawn; the page still lists its game.
    private const int MaxPictureBytes = 4 * 1024 * 1024;

    public static MoreGamesCatalogue Read(string hostPath, string replaceJson) =>
        WebViewPage.Load(hostPath, replaceJson) is { } html ? Parse(html) : new MoreGamesCatalogue(false, [], "the page is missing");

    public static MoreGamesCatalogue Parse(string html)
    {
        if (CataloguePattern().Match(html) is not { Success: true } block)
        {
            return Empty("the page carries no catalogue");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(block.Groups[1].Value);
        }
        catch (JsonException e)
        {
            return Empty("the catalogue does not parse: " + e.Message);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("games", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                return Empty("the catalogue has no list of games");
            }

            var installed = Installed(html);
            var games = new List<MoreGamesEntry>();
            foreach (var item in list.EnumerateArray())
            {
                if (Entry(item, installed) is { } game && games.TrueForAll(g => g.Id != game.Id))
                {
                    games.Add(game);
                }
            }

            return games.Count == 0 ? Empty("the catalogue lists no games") : new MoreGamesCatalogue(true, games, null);
        }
    }

    private static MoreGamesCatalogue Empty(string problem) => new(true, [], problem);

    private static MoreGamesEntry? Entry(JsonElement item, HashSet<string> installed)
    {
        if (item.ValueKind != JsonValueKind.Object || Text(item, "id") is not { } id || Text(item, "name") is not { } name)
        {
            return null;
        }

        return new MoreGamesEntry(id, name, Text(item, "tagline") ?? string.Empty, Picture(Text(item, "picture")), installed.Contains(id));
    }

    private static string? Text(JsonElement item, string property) =>
        item.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Trim() is { Length: > 0 } text ? text : null;

    // Only pictures carried in the page: a web view on the desktop fetches nothing.
    private static byte[]? Picture(string? source)
    {
        if (source is null || PicturePattern().Match(source) is not { Success: true } data || data.Groups[1].Length > MaxPictureBytes / 3 * 4)
        {
            return null;
        }

        var bytes = new byte[data.Groups[1].Length / 4 * 3];
        return Convert.TryFromBase64String(data.Groups[1].Value, bytes, out var written) ? bytes[..written] : null;
    }

    private static HashSet<string> Installed(string html) =>
        InstalledPattern().Match(html) is { Success: true } attribute
            ? [.. System.Net.WebUtility.HtmlDecode(attribute.Groups[1].Value).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)]
            : [];

    [GeneratedRegex(@"<script[^>]*\bid\s*=\s*[""']catalogue[""'][^>]*>(.*?)</script>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex CataloguePattern();

    [GeneratedRegex(@"<body[^>]*\bdata-installed\s*=\s*""([^""]*)""", RegexOptions.IgnoreCase)]
    private static partial Regex InstalledPattern();

    [GeneratedRegex(@"^data:image/(?:png|gif|jpeg);base64,([A-Za-z0-9+/=]+)$")]
    private static partial Regex PicturePattern();
}
