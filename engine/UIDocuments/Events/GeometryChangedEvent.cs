using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>An element's layout rectangle (relative to its parent, panel units) before and after a layout pass.</summary>
public readonly record struct GeometryChangedEvent(VisualElement Target, Rect OldRect, Rect NewRect);
