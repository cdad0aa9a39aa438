namespace Capeline.Engine;

/// <summary>Where clipboard text is kept: the desktop's clipboard in a window, memory when headless.</summary>
public interface IClipboardStore
{
    /// <summary>The clipboard's text (empty when it holds none).</summary>
    string GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}
