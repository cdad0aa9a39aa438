namespace Capeline.Engine;

/// <summary>A stored preference: its type and its value as invariant text.</summary>
public readonly record struct PrefsEntry(PrefsKind Kind, string Text);
