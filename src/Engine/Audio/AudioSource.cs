namespace HeroBrawl.Engine;

/// <summary>
/// A sound on an object: one clip played with <see cref="Play"/>, plus any number of overlapping one-shots.
/// Clip and Loop are read when playing starts. Deactivating or destroying the object stops it; PlayOnAwake
/// plays the clip each time the object becomes active.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _ignoreListenerPause;
    private bool _activeNow;

    internal int MainVoice;
    internal int VoiceCount;

    /// <summary>Name of the clip <see cref="Play"/> starts.</summary>
    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; applies at once to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathUtil.Clamp01(value);
            if (VoiceCount > 0) Runtime.Audio.RefreshVolume(this);
        }
    }

    /// <summary>Keeps this source playing while the global audio pause is on (clicks on a pause screen, say).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            if (_ignoreListenerPause == value) return;
            _ignoreListenerPause = value;
            if (VoiceCount > 0) Runtime.Audio.RefreshPause(this);
        }
    }

    /// <summary>True while the clip or a one-shot is under way, including while held by the global pause.</summary>
    public bool IsPlaying => VoiceCount > 0;

    /// <summary>Plays the clip from its start, restarting it if it was playing. Does nothing on an inactive object.</summary>
    public void Play()
    {
        if (!CanPlay() || string.IsNullOrEmpty(Clip)) return;
        Runtime.Audio.PlayMain(this, Clip, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!CanPlay() || string.IsNullOrEmpty(clip)) return;
        Runtime.Audio.PlayOneShot(this, clip, MathF.Max(volumeScale, 0f));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (VoiceCount > 0) Runtime.Audio.StopSource(this);
    }

    private bool CanPlay() => IsAlive && GameObject.ActiveInHierarchy;

    internal override void Activate()
    {
        base.Activate();
        if (IsDestroyed || _activeNow) return;
        _activeNow = true;
        if (PlayOnAwake) Play();
    }

    internal override void Deactivate()
    {
        _activeNow = false;
        Stop();
    }

    internal override void Teardown()
    {
        _activeNow = false;
        Stop();
    }

    private protected override void ResetRuntimeState()
    {
        MainVoice = 0;
        VoiceCount = 0;
        _activeNow = false;
    }
}
