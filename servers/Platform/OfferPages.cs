/*
 * Renders small HTML pages for links opened in a browser, each built by Page. The offer page also
 * changes state: a valid ticket names the deal and the user, a completion row is inserted, and the
 * first insert credits the deal's amount through Ledger. The support and store pages write
 * nothing.
 */
using System.Text;
using System.Text.Encodings.Web;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.Platform;

/// <summary>
/// Pages the platform's links open in the browser: a deal's tracking page (which completes the deal for the
/// player whose signed ticket it carries), the offer partner's player support page and a game's store page.
/// </summary>
public static class OfferPages
{
    /// <summary>
    /// Read gets this kind along with the token, so code that issues offer tickets must use the
    /// same value.
    /// </summary>
    public const string TicketKind = "offer";

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapGet("/offers/{id}", (string id, HttpContext http) =>
        {
            var ticket = server.SignedTokens.Read(http.Request.Query["ticket"].ToString(), TicketKind, server.Clock.Now);
            // The ticket's deal must equal the id in the path, so a ticket for one deal cannot
            // complete another. The player comes from the ticket alone.
            if (ticket is null || Field.Text(ticket, "deal") != id || Field.Text(ticket, "user") is not { } user)
                return Page("This offer link is not valid", "Open the offer again from the game.", "#EF4444", 400);
            return server.Database.Run(session =>
            {
                var deal = session.Single("SELECT name, amount FROM deals WHERE id = $d", r => (Name: r.GetString(0), Amount: r.GetDouble(1)), ("$d", id));
                // An unknown deal gives a default tuple with a null Name. The user is checked as
                // well, before any completion or ledger line is written for them.
                if (deal.Name is null || !Users.Exists(session, user))
                    return Page("This offer has ended", "Pick another offer in the game.", "#EF4444", 404);
                // Execute gives the number of rows inserted: 1 on the first visit, 0 when the
                // completion already exists. Reloading the page therefore shows the same success
                // text without a second credit.
                if (session.Execute("INSERT OR IGNORE INTO deal_completions (user_id, deal_id, completed_at) VALUES ($u, $d, $now)", ("$u", user), ("$d", id), ("$now", server.Clock.Now)) == 1)
                    Ledger.Credit(session, server.Clock, user, "", deal.Amount, "offer " + id);
                // The format drops needless decimals: 10 shows as "10" and 12.5 as "12.5".
                return Page($"{deal.Name}: done!", $"{deal.Amount:0.##} ZORL are on their way to your balance. You can go back to the game.", "#22C55E", 200);
            });
        });

        // The id is only echoed into the text; it is not looked up, so an unknown player sees the
        // page too.
        app.MapGet("/support/player", (HttpContext http) =>
            http.Request.Query["playerid"].ToString() is { Length: > 0 } player
                ? Page("Help with an offer", $"Tell us which offer you finished and when. Your player id is {player}.", "#2563EB", 200)
                : Page("No player named", "Open this page from the game's earn list.", "#EF4444", 400));

        app.MapGet("/store/{id}", (string id) => server.Database.Run(session =>
        {
            var game = session.Single("SELECT name, description FROM games WHERE id = $g", r => (Name: r.GetString(0), Description: r.GetString(1)), ("$g", id));
            return game.Name is null
                ? Page("No such game", "This game is not in the catalogue.", "#EF4444", 404)
                : Page(game.Name, game.Description, "#2563EB", 200, $"/images/game-{id}.png");
        }));
    }

    /// <summary>
    /// Title, text and picture are encoded here, so callers pass plain text. The colour goes into
    /// the style block as it is and must stay a constant chosen in code.
    /// </summary>
    private static IResult Page(string title, string text, string colour, int status, string? picture = null)
    {
        var html = HtmlEncoder.Default;
        // Encoded while the tag is built, because the finished tag is inserted into the page as
        // markup.
        var image = picture is null ? "" : $"<img src=\"{html.Encode(picture)}\" alt=\"\" width=\"512\" height=\"256\">";
        var page = $$"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width,initial-scale=1"><title>{{html.Encode(title)}}</title>
            <style>body{margin:0;font-family:system-ui,sans-serif;background:{{colour}};min-height:100vh;display:flex;align-items:center;justify-content:center}
            main{background:#fff;border-radius:24px;padding:32px;max-width:560px;text-align:center;box-shadow:0 18px 48px rgba(0,0,0,.25)}
            h1{font-size:30px;color:#111827} p{font-size:19px;color:#374151} img{max-width:100%;height:auto;border-radius:16px}</style></head>
            <body><main>{{image}}<h1>{{html.Encode(title)}}</h1><p>{{html.Encode(text)}}</p></main></body></html>
            """;
        return Results.Content(page, "text/html; charset=utf-8", Encoding.UTF8, status);
    }
}
