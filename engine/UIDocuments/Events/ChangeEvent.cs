namespace Capeline.Engine.UIDocuments;

/// <summary>A control's value before and after a change made by the user or by setting its value.</summary>
public readonly record struct ChangeEvent<T>(T PreviousValue, T NewValue);
