namespace HeroBrawl.Engine;

/// <summary>
/// The sounds that are playing, the one global audio pause and the master volume. The pause lives on the
/// runtime, so it survives scene loads; it holds every source except those that ignore it. A clip that
/// does not loop ends after its length, counted in real (unscaled) time while it is not held by the pause.
/// </summary>
public sealed class AudioSystem
{
    private struct Voice
    {
        public AudioSource Source;
        public int Id;
        public double Remaining;
        public bool Loop;
        public float Scale;
        public long StartFrame;
    }

    private readonly Clock _clock;
    private readonly GameLog _log;
    private readonly IAudioBackend _backend;
    // Room for a busy fight's sounds at once, so a burst of blows grows no list mid-match.
    private readonly List<Voice> _voices = new(128);
    private int _lastId;
    private bool _paused;
    private float _masterVolume = 1f;

    internal AudioSystem(Clock clock, GameLog log, IAudioBackend? backend)
    {
        _clock = clock;
        _log = log;
        _backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend => _backend;

    /// <summary>Sounds under way, held ones included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The global pause: pausing holds every source that does not ignore it; unpausing lets them go on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            for (var i = 0; i < _voices.Count; i++)
            {
                if (_voices[i].Source.IgnoreListenerPause) continue;
                if (value) Call(BackendCall.Pause, _voices[i].Id);
                else Call(BackendCall.Resume, _voices[i].Id);
            }
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = MathUtil.Clamp01(value);
            for (var i = 0; i < _voices.Count; i++) SetVolume(_voices[i]);
        }
    }

    internal void PlayMain(AudioSource source, string clip, bool loop)
    {
        if (source.MainVoice != 0) StopVoice(source.MainVoice);
        source.MainVoice = Start(source, clip, 1f, loop);
    }

    internal void PlayOneShot(AudioSource source, string clip, float scale) => Start(source, clip, scale, loop: false);

    private int Start(AudioSource source, string clip, float scale, bool loop)
    {
        var id = ++_lastId;
        var length = 0f;
        try { length = loop ? 0f : _backend.ClipLength(clip); }
        catch (Exception e) { ReportBackend(e); }

        var voice = new Voice
        {
            Source = source, Id = id, Loop = loop, Scale = scale,
            Remaining = length > 0f && float.IsFinite(length) ? length : 0,
            StartFrame = _clock.FrameCount,
        };
        _voices.Add(voice);
        source.VoiceCount++;
        try
        {
            _backend.Play(id, clip, VolumeOf(voice), loop);
            if (_paused && !source.IgnoreListenerPause) _backend.Pause(id);
        }
        catch (Exception e) { ReportBackend(e); }
        return id;
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) End(i);
        Sweep();
    }

    private void StopVoice(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) End(i);
        Sweep();
    }

    internal void RefreshVolume(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) SetVolume(_voices[i]);
    }

    /// <summary>A source changed whether it ignores the pause while the pause may be on.</summary>
    internal void RefreshPause(AudioSource source)
    {
        if (!_paused) return;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source != source) continue;
            if (source.IgnoreListenerPause) Call(BackendCall.Resume, _voices[i].Id);
            else Call(BackendCall.Pause, _voices[i].Id);
        }
    }

    /// <summary>Counts down the clips that do not loop and ends those that have run out.</summary>
    internal void Update()
    {
        var clock = _clock;
        var dt = clock.UnscaledDeltaTime;
        var frame = clock.FrameCount;
        var ended = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Source.IsAlive) { End(i); ended = true; continue; }
            if (v.Loop || v.StartFrame == frame) continue; // the frame it started in was already over
            if (_paused && !v.Source.IgnoreListenerPause) continue;
            v.Remaining -= dt;
            _voices[i] = v;
            if (v.Remaining <= 1e-9) { End(i); ended = true; }
        }
        if (ended) Sweep();
    }

    /// <summary>Stops voice <paramref name="index"/> and marks it for the sweep.</summary>
    private void End(int index)
    {
        var v = _voices[index];
        if (v.Id == 0) return;
        Call(BackendCall.Stop, v.Id);
        v.Source.VoiceCount--;
        if (v.Source.MainVoice == v.Id) v.Source.MainVoice = 0;
        v.Id = 0;
        _voices[index] = v;
    }

    private void Sweep()
    {
        var write = 0;
        for (var read = 0; read < _voices.Count; read++)
            if (_voices[read].Id != 0) _voices[write++] = _voices[read];
        _voices.RemoveRange(write, _voices.Count - write);
    }

    private float VolumeOf(in Voice v) => MathUtil.Clamp01(v.Source.Volume * v.Scale * _masterVolume);

    private void SetVolume(in Voice v)
    {
        try { _backend.SetVolume(v.Id, VolumeOf(v)); }
        catch (Exception e) { ReportBackend(e); }
    }

    private enum BackendCall { Stop, Pause, Resume }

    private void Call(BackendCall call, int id)
    {
        try
        {
            switch (call)
            {
                case BackendCall.Stop: _backend.Stop(id); break;
                case BackendCall.Pause: _backend.Pause(id); break;
                default: _backend.Resume(id); break;
            }
        }
        catch (Exception e) { ReportBackend(e); }
    }

    // A broken sound device must not break the game: note it once and carry on silently.
    private void ReportBackend(Exception e) =>
        _log.WarningOnce($"audio backend {e.GetType().Name}", $"Audio backend failed: {e.GetType().Name}: {e.Message}");
}
