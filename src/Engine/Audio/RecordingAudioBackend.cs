namespace HeroBrawl.Engine;

/// <summary>
/// A backend for tests: logs every call, keeps track of which voices would be heard now, and answers clip
/// lengths the test has set (or <see cref="DefaultClipLength"/>).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class VoiceState
    {
        public required string Clip;
        public bool Paused;
        public float Volume;
    }

    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, VoiceState> _voices = new();

    public List<AudioCall> Calls { get; } = new();
    public float DefaultClipLength { get; set; } = 1f;

    public RecordingAudioBackend SetClipLength(string clip, float seconds)
    {
        _lengths[clip] = seconds;
        return this;
    }

    /// <summary>True when some voice of <paramref name="clip"/> is playing and not paused.</summary>
    public bool IsAudible(string clip)
    {
        foreach (var v in _voices.Values)
            if (v.Clip == clip && !v.Paused) return true;
        return false;
    }

    /// <summary>Voices started and not yet stopped, paused ones included.</summary>
    public int OpenVoices => _voices.Count;

    /// <summary>The volume last set on a voice of <paramref name="clip"/>, or null when none is open.</summary>
    public float? VolumeOf(string clip)
    {
        foreach (var v in _voices.Values)
            if (v.Clip == clip) return v.Volume;
        return null;
    }

    public int CountOf(AudioCallKind kind, string? clip = null)
    {
        var n = 0;
        foreach (var c in Calls)
            if (c.Kind == kind && (clip is null || c.Clip == clip)) n++;
        return n;
    }

    public void Play(int voice, string clip, float volume, bool loop)
    {
        Calls.Add(new AudioCall(AudioCallKind.Play, voice, clip, volume, loop));
        _voices[voice] = new VoiceState { Clip = clip, Volume = volume };
    }

    public void Stop(int voice) => Log(AudioCallKind.Stop, voice, static (_, _) => { }, remove: true);
    public void Pause(int voice) => Log(AudioCallKind.Pause, voice, static (v, _) => v.Paused = true);
    public void Resume(int voice) => Log(AudioCallKind.Resume, voice, static (v, _) => v.Paused = false);
    public void SetVolume(int voice, float volume) => Log(AudioCallKind.SetVolume, voice, static (v, vol) => v.Volume = vol, volume: volume);

    public float ClipLength(string clip) => _lengths.TryGetValue(clip, out var s) ? s : DefaultClipLength;

    private void Log(AudioCallKind kind, int voice, Action<VoiceState, float> change, bool remove = false, float volume = 0f)
    {
        _voices.TryGetValue(voice, out var state);
        Calls.Add(new AudioCall(kind, voice, state?.Clip, volume, false));
        if (state is null) return;
        change(state, volume);
        if (remove) _voices.Remove(voice);
    }
}
