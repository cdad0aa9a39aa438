using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Http;

/// <summary>Reads a request's JSON object body, turning every kind of bad body into an error answer.</summary>
public static class JsonBody
{
    public static async Task<(JsonObject? Body, IResult? Error)> ReadAsync(HttpContext context)
    {
        string text;
        try
        {
            using var reader = new StreamReader(context.Request.Body);
            text = await reader.ReadToEndAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Answer.Error(StatusCodes.Status413PayloadTooLarge, "the request body is too large"));
        }

        if (string.IsNullOrWhiteSpace(text))
            return (new JsonObject(), null);
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) is JsonObject body
                ? (body, null)
                : (null, Answer.BadRequest("the request body must be a JSON object"));
        }
        catch (JsonException)
        {
            return (null, Answer.BadRequest("the request body is not valid JSON"));
        }
    }
}
