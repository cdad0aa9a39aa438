namespace Capeline.Engine;

/// <summary>A clipboard inside the process, for headless runs and tests.</summary>
public sealed class MemoryClipboardStore : IClipboardStore
{
    private string text = string.Empty;

    /// <inheritdoc />
    public string GetText() => text;

    /// <inheritdoc />
    public void SetText(string text) => this.text = text;
}
