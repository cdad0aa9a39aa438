/*
 * Builds the JSON answers that routes return. Successes go through Ok and refusals through Error,
 * whose body comes from ErrorBody; TooManyRequests uses RetryLater instead, because it must also
 * set a header. StandInServer's exception and status handlers write ErrorBody directly, so the
 * error shape is the same everywhere it is used.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Http;

/// <summary>The platform's answers: 200 with a JSON body, or an error status with a JSON "message".</summary>
public static class Answer
{
    public static IResult Ok(JsonNode body) => Results.Content(body.ToJsonString(), "application/json; charset=utf-8", null, StatusCodes.Status200OK);

    /// <summary>
    /// A success carrying only text: the body has "message" but no "statusCode", unlike an error
    /// body.
    /// </summary>
    public static IResult Message(string message) => Ok(new JsonObject { ["message"] = message });

    public static IResult Error(int status, string message) =>
        Results.Content(ErrorBody(status, message), "application/json; charset=utf-8", null, status);

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, message);

    public static IResult NotFound(string message) => Error(StatusCodes.Status404NotFound, message);

    public static IResult Conflict(string message) => Error(StatusCodes.Status409Conflict, message);

    public static IResult Forbidden(string message) => Error(StatusCodes.Status403Forbidden, message);

    public static IResult Unauthorized(string message) => Error(StatusCodes.Status401Unauthorized, message);

    /// <summary>429 with the JSON "message" and "Retry-After" in whole seconds (at least 1).</summary>
    public static IResult TooManyRequests(string message, TimeSpan retryAfter) => new RetryLater(message, retryAfter);

    /// <summary>
    /// ErrorBody(404, "no such route") gives {"statusCode":404,"message":"no such route"}. It
    /// returns text, not an IResult, so middleware can write it to a response.
    /// </summary>
    public static string ErrorBody(int status, string message) =>
        new JsonObject { ["statusCode"] = status, ["message"] = message }.ToJsonString();
}

/// <summary>A refusal for now: the client may try again after "Retry-After" seconds.</summary>
internal sealed class RetryLater(string message, TimeSpan retryAfter) : IResult
{
    /// <summary>
    /// Status and headers are set before the write, because they can no longer change once the body
    /// starts to go out.
    /// </summary>
    public Task ExecuteAsync(HttpContext httpContext)
    {
        // Rounded up so the client does not come back too early: 1.2 s becomes 2, 30 s stays 30,
        // and 0.2 s, zero or a negative wait becomes 1.
        var seconds = Math.Max(1, (long)Math.Ceiling(retryAfter.TotalSeconds));
        httpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        httpContext.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        httpContext.Response.ContentType = "application/json; charset=utf-8";
        return httpContext.Response.WriteAsync(Answer.ErrorBody(StatusCodes.Status429TooManyRequests, message));
    }
}
