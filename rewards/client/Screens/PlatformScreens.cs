using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The screens registered by the platform's screen layer; until they are, error messages only reach the log.</summary>
public static class PlatformScreens
{
    public const string GenericError = "An error occured!";

    // Each engine keeps the screens built under it, so two engines never show each other's dialogs.
    private static readonly EngineLocal<IPlatformScreens?> Screens = new(static () => null);
    private static readonly EngineLocal<Func<bool>> DiscordShown = new(static () => static () => false);

    /// <summary>The running engine's screens, or none.</summary>
    public static IPlatformScreens? Current
    {
        get => Screens.Value;
        set => Screens.Value = value;
    }

    /// <summary>Whether the Discord screen's panel is shown; play time for the missions is not counted meanwhile. None: not shown.</summary>
    public static Func<bool> DiscordScreenShown
    {
        get => DiscordShown.Value;
        set => DiscordShown.Value = value;
    }

    /// <summary>The answer's "message" when present and not empty, else the generic text.</summary>
    public static string ErrorString(JsonNode? errorResponse) =>
        errorResponse is JsonObject o && o["message"] is JsonValue v && v.TryGetValue(out string? text) && !string.IsNullOrEmpty(text) ? text : GenericError;

    public static void ShowError(JsonNode? errorResponse, Action callback)
    {
        if (Current is null)
            EngineConsole.LogError("no message dialog to show: " + ErrorString(errorResponse));
        else
            Current.ShowErrorMessage(ErrorString(errorResponse), callback);
    }
}
