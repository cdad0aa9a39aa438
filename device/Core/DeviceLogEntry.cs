namespace Capeline.Device;

/// <summary>One call a simulator received (or one event it sent), in the order they happened.</summary>
/// <param name="Time">Engine real time in seconds when it happened (0 before the first frame).</param>
/// <param name="OnMainThread">Whether it happened on the engine's main thread.</param>
public sealed record DeviceLogEntry(long Sequence, double Time, string Service, string Call, IReadOnlyList<string> Args, bool OnMainThread);
