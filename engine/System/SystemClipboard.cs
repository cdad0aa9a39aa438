using Capeline.Engine.Holders;
using Capeline.Engine.Platform.Raylib;

namespace Capeline.Engine;

/// <summary>Reads and writes the clipboard's text (the desktop's while a window is open).</summary>
public static class SystemClipboard
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClipboard), ProcessLayer.Engine, static () => detached = new DesktopClipboardStore());

    // What code run while no engine runs reaches.
    private static IClipboardStore detached = new DesktopClipboardStore();

    /// <summary>The running engine's <see cref="Engine.Clipboard"/>; tests put a <see cref="MemoryClipboardStore"/> there.</summary>
    public static IClipboardStore Store
    {
        get => Engine.CurrentOrNull?.Clipboard ?? detached;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                engine.Clipboard = value;
            else
                detached = value;
        }
    }

    /// <summary>The clipboard's text; setting null empties it.</summary>
    public static string Text
    {
        get => Store.GetText();
        set => Store.SetText(value ?? string.Empty);
    }
}
