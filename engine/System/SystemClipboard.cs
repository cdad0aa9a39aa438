using Capeline.Engine.Holders;
using Capeline.Engine.Platform.Raylib;

namespace Capeline.Engine;

/// <summary>Reads and writes the clipboard's text (the desktop's while a window is open).</summary>
public static class SystemClipboard
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClipboard), ProcessLayer.Engine, static () => store = new DesktopClipboardStore());

    private static IClipboardStore store = new DesktopClipboardStore();

    /// <summary>The store in use; tests put a <see cref="MemoryClipboardStore"/> here.</summary>
    public static IClipboardStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clipboard's text; setting null empties it.</summary>
    public static string Text
    {
        get => store.GetText();
        set => store.SetText(value ?? string.Empty);
    }
}
