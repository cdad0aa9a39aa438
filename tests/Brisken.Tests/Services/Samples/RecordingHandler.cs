/*
 * Journals the handler's start and stop. Awaitable is static, so a test can set it before an
 * instance exists, and Last then hands that instance to the test for Release.
 */
using Brisken.Initialization;

namespace Brisken.Tests.Services.Samples;

/// <summary>A remote-configuration handler that records its calls and, when awaitable, holds the start until released.</summary>
public sealed class RecordingHandler : IRemoteConfigHandler
{
    /// <summary>
    /// Stays null when no callback was passed to Initialize; Release then does nothing.
    /// </summary>
    private Action? downloaded;

    public static bool Awaitable { get; set; }

    public static RecordingHandler? Last { get; private set; }

    public RecordingHandler() => Last = this;

    public bool IsAwaitable => Awaitable;

    public void Initialize(Action? configDownloadedCallback)
    {
        Journal.Add("handler:init" + (configDownloadedCallback is null ? string.Empty : ":waiting"));
        downloaded = configDownloadedCallback;
    }

    public void Release() => downloaded?.Invoke();

    public void Deinitialize(Action? callback)
    {
        Journal.Add("handler:deinit");
        callback?.Invoke();
    }
}
