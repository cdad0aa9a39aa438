namespace Capeline.Engine.UIDocuments;

/// <summary>A layout document or panel-settings file that cannot be read: what is wrong and where.</summary>
public sealed class LayoutDocumentException(string message, Exception? inner = null) : FormatException(message, inner);
