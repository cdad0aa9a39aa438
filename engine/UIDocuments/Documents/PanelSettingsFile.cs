using System.Text.Json;

namespace Capeline.Engine.UIDocuments;

/// <summary>Reads panel settings from a JSON resource: {"referenceDpi": 160, "screenDpi": 160, "scale": 1, "sortingOrder": 0}, every key optional.</summary>
public static class PanelSettingsFile
{
    /// <summary>The settings of resource <paramref name="resourceName"/>, or none when there is no such resource.</summary>
    /// <exception cref="LayoutDocumentException">The resource is not readable panel settings.</exception>
    public static PanelSettings? Load(string resourceName) =>
        Resources.LoadText(resourceName) is { } text ? Parse(text, resourceName) : null;

    /// <exception cref="LayoutDocumentException">The text is not readable panel settings.</exception>
    public static PanelSettings Parse(string json, string name = "PanelSettings")
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            JsonElement top = document.RootElement;
            var settings = new PanelSettings { Name = name };
            foreach (JsonProperty property in top.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "referenceDpi": settings.ReferenceDpi = property.Value.GetSingle(); break;
                    case "screenDpi": settings.ScreenDpi = property.Value.GetSingle(); break;
                    case "scale": settings.Scale = property.Value.GetSingle(); break;
                    case "sortingOrder": settings.SortingOrder = property.Value.GetInt32(); break;
                    default: throw new LayoutDocumentException($"Panel settings '{name}': unknown key '{property.Name}'.");
                }
            }

            return settings;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new LayoutDocumentException($"Panel settings '{name}' cannot be read: {e.Message}", e);
        }
    }
}
