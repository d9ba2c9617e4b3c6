using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Every clip is synthesised at start-up; a one-shot
/// plays on an alias of its clip's sound (so one clip can overlap itself), a looping voice on a music
/// stream over the clip's samples in memory, which raylib loops without a gap. The engine decides what
/// plays, pauses and stops; this only makes it heard. <see cref="Update"/> keeps the streams fed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipData
    {
        public required SynthClip Synth;
        public Sound Sound;
        public byte* Wav;
        public int WavLength;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private struct Voice
    {
        public ClipData Clip;
        public bool IsMusic;
        public float Volume;
        public Sound Alias;
        public Music Music;
    }

    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly GameLog _log;
    private bool _disposed;

    private RaylibAudioBackend(GameLog log) => _log = log;

    /// <summary>
    /// Opens the audio device and makes every clip; null, with one log line, when there is no device (the game
    /// then runs silently).
    /// </summary>
    public static RaylibAudioBackend? TryCreate(GameLog log)
    {
        try
        {
            // Without a sound card the system's audio library prints a page of complaints: this log line says it once.
            using (QuietStderr.Begin())
                Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No audio device could be opened; the game runs silently.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log.Warning($"Audio is unavailable ({e.GetType().Name}); the game runs silently.");
            return null;
        }
        var backend = new RaylibAudioBackend(log);
        foreach (var name in SoundSynthesizer.ClipNames) backend.Add(SoundSynthesizer.Make(name)!);
        return backend;
    }

    private void Add(SynthClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        var data = new ClipData { Synth = clip };
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: one sample each in mono
                SampleRate = SoundSynthesizer.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        if (clip.Loopable)
        {
            // The stream reads its samples from this buffer for as long as it plays: it must not move or go away.
            var wav = WavFile(pcm);
            data.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
            data.WavLength = wav.Length;
        }
        _clips[clip.Name] = data;
    }

    public float ClipLength(string clip) => _clips.TryGetValue(clip, out var c) ? c.Synth.Seconds : 0f;

    public void Play(int voice, string clip, float volume, bool loop)
    {
        if (_disposed) return;
        if (!_clips.TryGetValue(clip, out var data))
        {
            _log.WarningOnce("audio clip:" + clip, $"Sound '{clip}' does not exist; nothing is played.");
            return;
        }
        Stop(voice);
        var v = new Voice { Clip = data, IsMusic = loop, Volume = volume };
        volume *= loop ? _musicVolume : _effectsVolume;
        if (loop)
        {
            var buffer = data.Wav;
            var length = data.WavLength;
            if (buffer is null)
            {
                // A one-shot clip asked to loop: make its stream buffer on first use.
                var wav = WavFile(ToPcm16(data.Synth.Samples));
                data.Wav = buffer = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>(buffer, wav.Length));
                data.WavLength = length = wav.Length;
            }
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            v.Music = Raylib.LoadMusicStreamFromMemory(type, buffer, length);
            if (!Raylib.IsMusicValid(v.Music))
            {
                _log.WarningOnce("audio music:" + clip, $"Sound '{clip}' could not be streamed; it is not played.");
                return;
            }
            v.Music.Looping = true;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.PlaySound(v.Alias);
        }
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            v.Clip.FreeAliases.Push(v.Alias);
        }
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        _voices[voice] = v;
        Apply(v);
    }

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>The music's share of the volume: looping streams are the music, everything else is an effect.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); ApplyAll(); }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set { _effectsVolume = Math.Clamp(value, 0f, 1f); ApplyAll(); }
    }

    private void ApplyAll()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values) Apply(v);
    }

    private void Apply(Voice v)
    {
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, v.Volume * _musicVolume);
        else Raylib.SetSoundVolume(v.Alias, v.Volume * _effectsVolume);
    }

    /// <summary>Once a frame: tops up the looping streams.</summary>
    public void Update()
    {
        foreach (var v in _voices.Values)
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
    }

    public int OpenVoices => _voices.Count;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var id in new List<int>(_voices.Keys)) Stop(id);
        foreach (var c in _clips.Values)
        {
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            Raylib.UnloadSound(c.Sound);
            if (c.Wav is not null) NativeMemory.Free(c.Wav);
            c.Wav = null;
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return pcm;
    }

    /// <summary>A 16-bit mono RIFF/WAVE file around <paramref name="pcm"/>.</summary>
    internal static byte[] WavFile(short[] pcm)
    {
        var dataBytes = pcm.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SoundSynthesizer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SoundSynthesizer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(s[44..]);
        return file;
    }
}

/// <summary>Silences the process's standard error (and raylib's log) for a moment, on Unix: native libraries write there directly.</summary>
internal readonly struct QuietStderr : IDisposable
{
    [DllImport("libc", EntryPoint = "dup")] private static extern int Dup(int fd);
    [DllImport("libc", EntryPoint = "dup2")] private static extern int Dup2(int from, int to);
    [DllImport("libc", EntryPoint = "close")] private static extern int Close(int fd);
    [DllImport("libc", EntryPoint = "open")] private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    private readonly int _saved;

    private QuietStderr(int saved) => _saved = saved;

    public static QuietStderr Begin()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (OperatingSystem.IsWindows()) return new QuietStderr(-1);
        try
        {
            Console.Error.Flush();
            var saved = Dup(2);
            var devNull = Open("/dev/null", 1); // O_WRONLY
            if (saved < 0 || devNull < 0) return new QuietStderr(saved);
            Dup2(devNull, 2);
            Close(devNull);
            return new QuietStderr(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietStderr(-1);
        }
    }

    public void Dispose()
    {
        if (_saved >= 0)
        {
            Dup2(_saved, 2);
            Close(_saved);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
