/*
 * Answers image requests by looking the name up in PictureCatalogue, then encoding the result as
 * PNG or GIF and keeping the bytes in memory.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.Images;

/// <summary>Serves every picture address the records carry, drawn once on first request and kept.</summary>
public static class PictureRoutes
{
    /// <summary>
    /// Keyed by file name with its extension; only names found in the catalogue get in, which
    /// bounds its size.
    /// </summary>
    [NoResetNeeded("built from code once, the same in every run")]
    private static readonly ConcurrentDictionary<string, byte[]> Drawn = new();

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/images/{file}", (string file) =>
        {
            // The suffix match is case-sensitive, and [..^4] cuts it off before the lookup.
            if (file.EndsWith(".png", StringComparison.Ordinal) && PictureCatalogue.Find(file[..^4]) is { } picture)
                return Results.Bytes(Drawn.GetOrAdd(file, _ => PngWriter.Encode(PictureArt.Draw(picture))), "image/png");
            if (file.EndsWith(".gif", StringComparison.Ordinal) && PictureCatalogue.FindAnimation(file[..^4]) is { } animation)
                return Results.Bytes(Drawn.GetOrAdd(file, _ => GifWriter.Encode(animation)), "image/gif");
            return Results.NotFound();
        });
    }
}
