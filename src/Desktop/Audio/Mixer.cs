namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// Mixes the game's voices into one mono signal, sample by sample: each voice on its clip's bus (music or
/// effects). A loop fades in over <see cref="StartFadeSeconds"/> when it starts, any voice when it resumes,
/// and any voice fades out over <see cref="StopFadeSeconds"/> when it is stopped or paused, so none of these
/// lands as a click; a one-shot starts at full level at once (its clip rises from silence in its own first
/// millisecond), so a blow is heard the moment it lands. While a clip that ducks the music plays (the
/// countdown's tick), the music sinks by <see cref="DuckDb"/> so the clock is heard, and a theme with a tense
/// variation passes into it over <see cref="TenseSeconds"/>, back when the ticking stops. The sum goes
/// through the <see cref="MasterBus"/>. Not thread-safe: the device's glue serialises calls.
/// </summary>
internal sealed class Mixer
{
    public const float StartFadeSeconds = 0.01f;
    public const float StopFadeSeconds = 0.06f;
    public const float DuckDb = -7f;
    public const float TenseSeconds = 0.4f;
    private const float CalmSeconds = 1.5f;
    private const float DuckAttackSeconds = 0.05f;
    private const float DuckReleaseSeconds = 0.5f;
    /// <summary>Volume changes are smoothed over about this long, so a slider does not crackle.</summary>
    private const float VolumeGlideSeconds = 0.01f;

    private const int Rate = SoundSynthesizer.SampleRate;

    private sealed class Voice
    {
        public int Id;
        public MixClip Clip = null!;
        public int Position;
        public bool Loop;
        public float Volume;
        public float Gain;
        public float Fade;
        public float FadeStep;
        public bool Stopping;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _byId = new();
    private readonly List<Voice> _playing = new();
    private readonly Stack<Voice> _spare = new();
    private readonly float _startStep = 1f / (StartFadeSeconds * Rate);
    private readonly float _stopStep = 1f / (StopFadeSeconds * Rate);
    private readonly float _duckAttack = 1f - MathF.Exp(-1f / (DuckAttackSeconds * Rate));
    private readonly float _duckRelease = 1f - MathF.Exp(-1f / (DuckReleaseSeconds * Rate));
    private readonly float _glide = 1f - MathF.Exp(-1f / (VolumeGlideSeconds * Rate));
    private readonly float _duckGain = MathF.Pow(10f, DuckDb / 20f);
    private float[] _musicBus = new float[1024];
    private float _duck = 1f;
    private float _tension;

    public MasterBus Master { get; } = new();

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Voices that still make sound (fading ones included).</summary>
    public int PlayingVoices => _playing.Count;

    public void Play(int id, MixClip clip, float volume, bool loop)
    {
        Stop(id);
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Id = id;
        v.Clip = clip;
        v.Position = 0;
        v.Loop = loop;
        v.Volume = volume;
        v.Gain = volume * (clip.IsMusic ? MusicVolume : EffectsVolume);
        // A loop may start anywhere in its wave; a one-shot starts from its own silence.
        v.Fade = loop ? 0f : 1f;
        v.FadeStep = _startStep;
        v.Stopping = v.Paused = false;
        _byId[id] = v;
        _playing.Add(v);
    }

    /// <summary>Fades the voice out; it is gone once silent. Its id is free at once.</summary>
    public void Stop(int id)
    {
        if (!_byId.Remove(id, out var v)) return;
        v.Stopping = true;
        v.Paused = false;
        v.FadeStep = -_stopStep;
    }

    public void Pause(int id)
    {
        if (!_byId.TryGetValue(id, out var v)) return;
        v.FadeStep = -_stopStep;
        v.Paused = true;
    }

    public void Resume(int id)
    {
        if (!_byId.TryGetValue(id, out var v)) return;
        v.Paused = false;
        v.FadeStep = _startStep;
    }

    public void SetVolume(int id, float volume)
    {
        if (_byId.TryGetValue(id, out var v)) v.Volume = volume;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, after the master bus.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        if (_musicBus.Length < output.Length) _musicBus = new float[output.Length];
        var music = _musicBus.AsSpan(0, output.Length);
        music.Clear();

        var ducking = false;
        for (var i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            if (v.Clip.DucksMusic && !v.Paused && !v.Stopping) ducking = true;
        }
        var tensionFrom = _tension;
        var tensionSeconds = ducking ? TenseSeconds : CalmSeconds;
        _tension += ((ducking ? 1f : 0f) - _tension) * (1f - MathF.Exp(-output.Length / (tensionSeconds * Rate)));
        for (var i = 0; i < _playing.Count; i++)
        {
            var v = _playing[i];
            Mix(v, v.Clip.IsMusic ? music : output, v.Clip.IsMusic ? MusicVolume : EffectsVolume, tensionFrom, _tension);
        }
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            var ended = !v.Loop && v.Position >= v.Clip.Samples.Length;
            if (!(v.Stopping && v.Fade <= 0f) && !ended) continue;
            _playing.RemoveAt(i);
            if (!v.Stopping) _byId.Remove(v.Id);
            v.Clip = null!;
            _spare.Push(v);
        }

        var target = ducking ? _duckGain : 1f;
        var rate = ducking ? _duckAttack : _duckRelease;
        var duck = _duck;
        for (var i = 0; i < output.Length; i++)
        {
            duck += (target - duck) * rate;
            output[i] += music[i] * duck;
        }
        _duck = duck;
        Master.Process(output);
    }

    /// <summary>
    /// Adds the voice's next samples to <paramref name="bus"/>; a clip with a tense variation is crossfaded into
    /// it by the tension, which goes from <paramref name="tensionFrom"/> to <paramref name="tensionTo"/> over
    /// this block. Both play in step, so the crossfade only adds what the variation has more.
    /// </summary>
    private void Mix(Voice v, Span<float> bus, float busVolume, float tensionFrom, float tensionTo)
    {
        var samples = v.Clip.Samples;
        var length = samples.Length;
        if (length == 0) return;
        var tense = v.Clip.Tense is { } t && t.Length == length && (tensionFrom > 0f || tensionTo > 0f) ? t : null;
        var tensionStep = (tensionTo - tensionFrom) / bus.Length;
        var tension = tensionFrom;
        float gain = v.Gain, fade = v.Fade, target = v.Volume * busVolume;
        var position = v.Position;
        for (var i = 0; i < bus.Length; i++)
        {
            if (position >= length)
            {
                if (!v.Loop) break;
                position = 0;
            }
            fade += v.FadeStep;
            if (fade >= 1f) fade = 1f;
            else if (fade <= 0f)
            {
                fade = 0f;
                // Silent: a stopped voice is done; a paused one keeps its place.
                if (v.Stopping || v.Paused) break;
            }
            gain += (target - gain) * _glide;
            var x = samples[position];
            if (tense is not null)
            {
                x += (tense[position] - x) * tension;
                tension += tensionStep;
            }
            position++;
            bus[i] += x * gain * fade;
        }
        v.Gain = gain;
        v.Fade = fade;
        v.Position = position;
    }
}

/// <summary>
/// A clip as the mixer plays it: its samples, its bus, whether it ducks the music, and a theme's tense
/// variation (as long as the samples) to move into while the music is ducked.
/// </summary>
internal sealed record MixClip(float[] Samples, bool IsMusic, bool DucksMusic, float[]? Tense = null);
