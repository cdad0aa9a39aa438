using Capeline.Engine.Holders;
using Capeline.Engine.Platform.Raylib;

namespace Capeline.Engine;

/// <summary>Reads and writes the clipboard's text (the desktop's while a window is open).</summary>
public static class SystemClipboard
{
    // What code run while no engine runs reaches.
    private static readonly EngineMember<IClipboardStore> Member = new(static engine => engine.Clipboard, static (engine, value) => engine.Clipboard = value, static () => new DesktopClipboardStore());

    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SystemClipboard), ProcessLayer.Engine, Member.ResetDetached);

    /// <summary>The running engine's <see cref="Engine.Clipboard"/>; tests put a <see cref="MemoryClipboardStore"/> there.</summary>
    public static IClipboardStore Store
    {
        get => Member.Value;
        set => Member.Value = value;
    }

    /// <summary>The clipboard's text; setting null empties it.</summary>
    public static string Text
    {
        get => Store.GetText();
        set => Store.SetText(value ?? string.Empty);
    }
}
