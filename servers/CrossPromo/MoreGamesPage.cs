using System.Text.Json.Nodes;
using Capeline.Servers.Images;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// The more-games catalogue page. Its games travel as a JSON block (id, name, tagline and picture carried in the page),
/// which the page's script turns into cards and which a web view without scripts reads directly; the body's
/// "data-installed" holds "$whitelist_0$", the games already installed, which the page offers to play rather than get.
/// </summary>
public static class MoreGamesPage
{
    /// <summary>The id of the script element that carries the catalogue's JSON.</summary>
    public const string CatalogueElementId = "catalogue";

    // The pictures are drawn once per process, not for every download of the page.
    private static readonly Lazy<string> Page = new(Build);

    public static string Html => Page.Value;

    private static string Build()
    {
        var games = new JsonArray();
        foreach (var game in CrossPromoCatalogue.Games)
        {
            var entry = new JsonObject { ["id"] = game.Package, ["name"] = game.Name, ["tagline"] = game.Tagline };
            if (PictureCatalogue.Find(game.Picture) is { } picture)
                entry["picture"] = "data:image/png;base64," + Convert.ToBase64String(PngWriter.Encode(PictureArt.Draw(picture)));
            games.Add(entry);
        }

        // The writer escapes '<' and '>', so no name can close the script element early.
        var catalogue = new JsonObject { ["games"] = games }.ToJsonString();
        return $$"""
            <!DOCTYPE html>
            <html><head><meta charset="utf-8"><title>More games</title>
            <style>body{margin:0;background:#9454f0;color:#1c1e34;font-family:sans-serif}h1{color:#ffd630;text-align:center}
            li{list-style:none;display:flex;gap:1em;margin:1em;padding:1em;border-radius:1em;background:#faf7f0}img{width:45%;border-radius:.6em}
            button{font-size:1.6em;padding:.4em 1.4em;border:0;border-radius:.8em;background:#4cc954;color:#fff}li.installed button{background:#3a8cff}</style></head>
            <body data-installed="$whitelist_0$"><h1>MORE GAMES</h1><ul id="games"></ul>
            <script type="application/json" id="{{CatalogueElementId}}">{{catalogue}}</script>
            <script>
            var installed=document.body.dataset.installed.split(', ');
            var games=JSON.parse(document.getElementById('{{CatalogueElementId}}').textContent).games;
            function report(e){if(window.WebViewAdEvents)window.WebViewAdEvents.post(JSON.stringify(e));}
            games.forEach(function(g){
              var li=document.createElement('li'),text=document.createElement('div'),img=document.createElement('img'),
                  name=document.createElement('h2'),line=document.createElement('p'),button=document.createElement('button');
              var owned=installed.indexOf(g.id)>=0;
              if(owned)li.className='installed';
              img.src=g.picture||'';name.textContent=g.name;line.textContent=g.tagline||'';button.textContent=owned?'PLAY':'GET';
              button.onclick=function(){report({type:'click',platformId:g.id});};
              text.append(name,line,button);li.append(img,text);document.getElementById('games').append(li);
            });
            report({type:'impression',platformIds:games.map(function(g){return g.id;})});
            </script>
            </body></html>
            """;
    }
}
