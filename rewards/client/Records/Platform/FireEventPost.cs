/*
 * Builds on the base event body but replaces its parameters object, game id included, with the
 * serialized value as one string. A receiver must therefore parse parameters a second time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Orvix;

/// <summary>A user event whose parameters are one value record, sent as its JSON text.</summary>
public sealed class FireEventPost<T> : FireEvent_Post
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without this option a record made of fields
    /// would serialize as {}.
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly T? value;

    public FireEventPost()
    {
    }

    public FireEventPost(EventType eventType, T value)
        : base(eventType, null, false) => this.value = value;

    public override JsonObject? GetRequestBody()
    {
        var body = base.GetRequestBody();
        if (body is null)
            return null;
        body["parameters"] = JsonSerializer.Serialize(value, ValueOptions);
        EngineConsole.Log("Checking Parametered JSON:" + body.ToJsonString(Indented));
        return body;
    }
}
