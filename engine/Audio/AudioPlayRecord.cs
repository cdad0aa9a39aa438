namespace Capeline.Engine.Audio;

/// <summary>One call the null sink received, kept for tests.</summary>
public sealed record AudioPlayRecord(string Action, int Voice, string ClipName, float Volume, float Pitch, bool Loop);
