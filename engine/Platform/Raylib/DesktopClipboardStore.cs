using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>The desktop clipboard through the window library; falls back to memory while no window is open.</summary>
public sealed class DesktopClipboardStore : IClipboardStore
{
    private readonly MemoryClipboardStore fallback = new();

    /// <inheritdoc />
    public string GetText() => RaylibApi.IsWindowReady() ? RaylibApi.GetClipboardText_() ?? string.Empty : fallback.GetText();

    /// <inheritdoc />
    public void SetText(string text)
    {
        fallback.SetText(text);
        if (RaylibApi.IsWindowReady())
        {
            RaylibApi.SetClipboardText(text);
        }
    }
}
