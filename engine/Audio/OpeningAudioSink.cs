namespace Capeline.Engine.Audio;

/// <summary>
/// A sink whose device is opened on a worker, so probing the sound device does not hold up the start. Until the
/// device is open it keeps each voice's state; on the first frame after, looping voices that are playing start on
/// the device (a short sound asked for before that is not played late). A device that cannot open leaves the
/// game silent.
/// </summary>
public sealed class OpeningAudioSink : IAudioSink
{
    private readonly Task<IAudioSink?> opening;
    private readonly Dictionary<int, Pending> pending = [];
    private readonly Dictionary<int, int> deviceVoices = [];
    private IAudioSink? device;
    private bool settled;
    private bool disposed;
    private int nextVoice = 1;

    /// <summary>Starts <paramref name="open"/> on a worker; it gives the device's sink, or null when there is none.</summary>
    public OpeningAudioSink(Func<IAudioSink?> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Run(open);
    }

    public string Name => device?.Name ?? "opening";

    /// <summary>Whether the device has opened or failed to.</summary>
    public bool IsSettled => settled;

    public int CreateVoice()
    {
        int id = nextVoice++;
        if (device is { } d)
            deviceVoices[id] = d.CreateVoice();
        else
            pending[id] = new Pending();
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        pending.Remove(voice);
        if (deviceVoices.Remove(voice, out int inner))
            device!.ReleaseVoice(inner);
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Inner(voice) is { } inner)
            device!.Play(inner, clip, volume, pitch, loop);
        else if (pending.TryGetValue(voice, out var p))
            (p.Clip, p.Volume, p.Pitch, p.Loop, p.Playing) = (clip, volume, pitch, loop, true);
    }

    public void Pause(int voice)
    {
        if (Inner(voice) is { } inner)
            device!.Pause(inner);
        else if (pending.TryGetValue(voice, out var p))
            p.Playing = false;
    }

    public void Resume(int voice)
    {
        if (Inner(voice) is { } inner)
            device!.Resume(inner);
        else if (pending.TryGetValue(voice, out var p) && p.Clip is not null)
            p.Playing = true;
    }

    public void Stop(int voice)
    {
        if (Inner(voice) is { } inner)
            device!.Stop(inner);
        else if (pending.TryGetValue(voice, out var p))
            p.Playing = false;
    }

    public void SetParameters(int voice, float volume, float pitch, bool loop)
    {
        if (Inner(voice) is { } inner)
            device!.SetParameters(inner, volume, pitch, loop);
        else if (pending.TryGetValue(voice, out var p))
            (p.Volume, p.Pitch, p.Loop) = (volume, pitch, loop);
    }

    // Before the device is open a voice counts as playing only while it loops: a short sound would be over by then.
    public bool IsPlaying(int voice) => Inner(voice) is { } inner
        ? device!.IsPlaying(inner)
        : pending.TryGetValue(voice, out var p) && p.Playing && p.Loop;

    public void Update(float unscaledDeltaTime)
    {
        if (!settled && opening.IsCompleted)
            Settle();
        device?.Update(unscaledDeltaTime);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (settled)
        {
            device?.Dispose();
            return;
        }

        // Still opening: the device is closed once it has opened, on the worker that opened it.
        _ = CloseWhenOpened();
    }

    private async Task CloseWhenOpened()
    {
        var opened = await opening.ConfigureAwait(false);
        opened?.Dispose();
    }

    private int? Inner(int voice) => deviceVoices.TryGetValue(voice, out int inner) ? inner : null;

    private void Settle()
    {
        settled = true;
        device = opening.IsCompletedSuccessfully ? opening.GetAwaiter().GetResult() : null;
        if (device is null)
        {
            pending.Clear();
            return;
        }

        foreach (var (id, p) in pending)
        {
            int inner = device.CreateVoice();
            deviceVoices[id] = inner;
            if (p is { Playing: true, Loop: true, Clip: { } clip })
                device.Play(inner, clip, p.Volume, p.Pitch, loop: true);
        }

        pending.Clear();
    }

    private sealed class Pending
    {
        public AudioClip? Clip;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Loop;
        public bool Playing;
    }
}
