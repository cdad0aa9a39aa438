/*
 * Builds the HTML for both sign-in flows, PlatformSignIn and ProviderPages. Render makes a form
 * that posts the e-mail, the name and the caller's hidden values to the given action; NotFound
 * makes a bare error page. The class keeps no state: what a caller needs back must be passed in as
 * a hidden field.
 */
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Identity;

/// <summary>The stand-in providers' sign-in page: an e-mail and a name, then back to the app. Every value is HTML-encoded.</summary>
public static class SignInPage
{
    /// <summary>
    /// The caller shows the form again by passing an error text; null means a first showing. The
    /// posted fields are named "email" and "name", which both POST handlers read, so rename them in
    /// all three places.
    /// </summary>
    public static IResult Render(SignInProvider provider, string action, IReadOnlyDictionary<string, string> hidden, string? error)
    {
        var html = HtmlEncoder.Default;
        var fields = new StringBuilder();
        // Names and values may come straight from the query or a posted form; encoding keeps a
        // quote in them from ending the attribute.
        foreach (var (name, value) in hidden)
            fields.Append($"<input type=\"hidden\" name=\"{html.Encode(name)}\" value=\"{html.Encode(value)}\">");
        var errorLine = error is null ? "" : $"<p class=\"error\">{html.Encode(error)}</p>";
        // With two dollar signs only double braces insert a value, so the single braces of the CSS
        // stay literal. The error line and the fields are already encoded markup and go in
        // unchanged. The colour goes into the style sheet as written and must be a valid CSS
        // colour, such as "#2F80ED".
        var page = $$"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width,initial-scale=1">
            <title>Sign in with {{html.Encode(provider.Name)}}</title>
            <style>
            body{margin:0;font-family:system-ui,sans-serif;background:linear-gradient(160deg,{{provider.Colour}},#1e1b4b);min-height:100vh;display:flex;align-items:center;justify-content:center}
            main{background:#fff;border-radius:24px;padding:36px 32px;width:min(420px,88vw);box-shadow:0 18px 48px rgba(0,0,0,.3)}
            h1{margin:0 0 6px;font-size:28px;color:#111827} p{color:#4b5563;font-size:17px}
            label{display:block;font-weight:600;margin:18px 0 6px;color:#111827}
            input[type=email],input[type=text]{width:100%;box-sizing:border-box;font-size:20px;padding:14px;border:2px solid #d1d5db;border-radius:14px}
            button{margin-top:26px;width:100%;font-size:22px;font-weight:700;padding:16px;border:0;border-radius:16px;background:{{provider.Colour}};color:#fff;cursor:pointer}
            .error{color:#b91c1c;font-weight:600}
            </style></head>
            <body><main>
            <h1>{{html.Encode(provider.Name)}}</h1>
            <p>Sign in to continue to Capeline.</p>
            {{errorLine}}
            <form method="post" action="{{html.Encode(action)}}">
            {{fields}}
            <label for="email">E-mail</label><input id="email" name="email" type="email" required maxlength="254" autofocus>
            <label for="name">Name</label><input id="name" name="name" type="text" maxlength="64">
            <button type="submit">Continue</button>
            </form>
            </main></body></html>
            """;
        // A form shown again with an error answers 400, the first showing 200.
        return Results.Content(page, "text/html; charset=utf-8", Encoding.UTF8, error is null ? 200 : 400);
    }

    public static IResult NotFound(string message) =>
        Results.Content($"<!doctype html><html lang=\"en\"><body><h1>{HtmlEncoder.Default.Encode(message)}</h1></body></html>", "text/html; charset=utf-8", Encoding.UTF8, 404);
}
