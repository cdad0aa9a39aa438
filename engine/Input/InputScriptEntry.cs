namespace Capeline.Engine;

/// <summary>One line of an input script: an event and the frame it belongs to (0 is the first frame).
/// Pointer positions are in the script's reference window of
/// <see cref="InputScript.ReferenceWidth"/> x <see cref="InputScript.ReferenceHeight"/> pixels.</summary>
public readonly record struct InputScriptEntry(int Frame, InputEvent Event);
