using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Http;

/// <summary>
/// Reads a request's JSON object body, turning every kind of bad body into a 400 with a message: bytes that are not
/// UTF-8, text that is not JSON, a key given twice, and escapes that make no character (a lone surrogate such as
/// "\ud800") are refused here, so no route ever meets them.
/// </summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32, AllowDuplicateProperties = false };

    public static async Task<(JsonObject? Body, IResult? Error)> ReadAsync(HttpContext context)
    {
        using var buffer = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Answer.Error(StatusCodes.Status413PayloadTooLarge, "the request body is too large"));
        }

        var bytes = new ReadOnlyMemory<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (!Utf8.IsValid(bytes.Span))
            return (null, Answer.BadRequest("the request body is not valid UTF-8"));
        if (IsBlank(bytes.Span))
            return (new JsonObject(), null);
        try
        {
            if (JsonNode.Parse(bytes.Span, documentOptions: Options) is not JsonObject body)
                return (null, Answer.BadRequest("the request body must be a JSON object"));
            return HasOnlyWholeCharacters(body) ? (body, null) : (null, Answer.BadRequest("the request body has an escape that is no character (a lone surrogate)"));
        }
        catch (JsonException)
        {
            return (null, Answer.BadRequest("the request body is not valid JSON (or names a key twice)"));
        }
        catch (InvalidOperationException)
        {
            // The reader refuses to unescape a lone surrogate at all, in a name or a text.
            return (null, Answer.BadRequest("the request body has an escape that is no character (a lone surrogate)"));
        }
    }

    /// <summary>Whether every name and text in the tree is well-formed UTF-16; reading them all also builds the whole tree now.</summary>
    private static bool HasOnlyWholeCharacters(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o)
                {
                    if (!IsWellFormed(name) || !HasOnlyWholeCharacters(value))
                        return false;
                }
                return true;
            case JsonArray a:
                foreach (var item in a)
                {
                    if (!HasOnlyWholeCharacters(item))
                        return false;
                }
                return true;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                return IsWellFormed(v.GetValue<string>());
            default:
                return true;
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes) => bytes.IndexOfAnyExcept(" \t\r\n"u8) < 0;

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }
}
