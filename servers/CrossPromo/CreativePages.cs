using System.Net;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// The host pages of the creatives. The web view fills "$asset_path_0$" with the downloaded file and
/// "$platform_name$" with the store platform; the pages' script pauses the clip when the view asks.
/// </summary>
public static class CreativePages
{
    /// <summary>The page that hosts banner and icon pictures.</summary>
    public static string BannerContainer() => """
        <!DOCTYPE html>
        <html><head><meta charset="utf-8"><title>Play now</title>
        <style>body{margin:0;background:#1e1b4b}img{width:100%;height:100%;object-fit:contain}</style></head>
        <body><img id="creative" src="$asset_path_0$" alt=""></body></html>
        """;

    /// <summary>The full-screen page of one game: its picture (carried in the page), name, tagline and clip, and the install button.</summary>
    public static string FullScreen(PromotedGame game, bool rewarded, byte[] picturePng)
    {
        var picture = Convert.ToBase64String(picturePng);
        var name = WebUtility.HtmlEncode(game.Name);
        var tagline = WebUtility.HtmlEncode(game.Tagline);
        var title = rewarded ? $"{name} - watch to earn" : name;
        return $$"""
            <!DOCTYPE html>
            <html><head><meta charset="utf-8"><title>{{title}}</title>
            <style>body{margin:0;background:#1e1b4b;color:#fff;font-family:sans-serif;text-align:center}
            video{width:100%}button{font-size:2em;padding:.5em 2em;border-radius:1em;background:#f97316;color:#fff;border:0}</style></head>
            <body data-platform="$platform_name$">
            <h1>{{name}}</h1><p>{{tagline}}</p>
            <video id="main_video" src="$asset_path_0$" poster="data:image/png;base64,{{picture}}" autoplay muted playsinline></video>
            <button onclick="window.location='click'">Play free</button>
            <script>function pause(){document.getElementById('main_video').pause();}</script>
            </body></html>
            """;
    }
}
