using Raylib_cs;

namespace Capeline.Engine;

/// <summary>The desktop clipboard through the window library; falls back to memory while no window is open.</summary>
public sealed class DesktopClipboardStore : IClipboardStore
{
    private readonly MemoryClipboardStore fallback = new();

    /// <inheritdoc />
    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? string.Empty : fallback.GetText();

    /// <inheritdoc />
    public void SetText(string text)
    {
        fallback.SetText(text);
        if (Raylib.IsWindowReady())
        {
            Raylib.SetClipboardText(text);
        }
    }
}
