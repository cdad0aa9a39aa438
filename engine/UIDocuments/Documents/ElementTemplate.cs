using System.Text.Json;

namespace Capeline.Engine.UIDocuments;

/// <summary>One element of a layout document as read: its type, name, classes, inline style, attributes and children.</summary>
internal sealed record ElementTemplate(
    string Type,
    string Name,
    IReadOnlyList<string> Classes,
    ElementStyle Style,
    IReadOnlyDictionary<string, JsonElement> Attributes,
    IReadOnlyList<ElementTemplate> Children);
