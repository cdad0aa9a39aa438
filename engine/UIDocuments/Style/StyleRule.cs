namespace Capeline.Engine.UIDocuments;

/// <summary>A selector and the declarations it applies.</summary>
public sealed record StyleRule(StyleSelector Selector, ElementStyle Declarations);
