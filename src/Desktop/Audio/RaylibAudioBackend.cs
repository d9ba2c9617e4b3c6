using System.Runtime.InteropServices;
using HeroBrawl.Engine;
using Raylib_cs;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Every clip is synthesised at start-up; one audio
/// stream carries the whole game's sound, filled on the device's thread by the <see cref="Mixer"/> (fades,
/// music and effects volumes, ducking, the master bus and its limiter). The engine decides what plays,
/// pauses and stops; this only makes it heard. Calls from the game and the device's requests for samples
/// take turns on one lock.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames the device asks for at a time at most: about 23 ms, the delay from a blow to its sound.</summary>
    private const int BufferFrames = 1024;

    // The device's callback has no user pointer: it finds the open backend here.
    private static volatile RaylibAudioBackend? s_open;

    private readonly Dictionary<string, SynthClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixClip> _mixClips = new(StringComparer.Ordinal);
    private readonly Mixer _mixer = new();
    private readonly object _gate = new();
    private readonly GameLog _log;
    private AudioStream _stream;
    private bool _disposed;
    // Set on the device's thread when mixing failed; logged from the game's thread, which owns the log.
    private volatile string? _fault;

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
        // Each clip is made on its own: the two themes, the slow ones, side by side.
        var names = SoundSynthesizer.ClipNames;
        var made = new SynthClip[names.Count];
        Parallel.For(0, names.Count, i => made[i] = SoundSynthesizer.Make(names[i])!);
        foreach (var clip in made)
        {
            backend._clips[clip.Name] = clip;
            backend._mixClips[clip.Name] = new MixClip(clip.Samples, clip.IsMusic, ClipLevels.DucksMusic(clip.Name), clip.Tense);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        backend._stream = Raylib.LoadAudioStream(SoundSynthesizer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            log.Warning("The sound stream could not be opened; the game runs silently.");
            Raylib.CloseAudioDevice();
            return null;
        }
        s_open = backend;
        Raylib.SetAudioStreamCallback(backend._stream, &Fill);
        Raylib.PlayAudioStream(backend._stream);
        return backend;
    }

    /// <summary>The player's volumes, 0 to 1 each: master over everything, then music and effects.</summary>
    public void SetVolumes(float master, float music, float effects)
    {
        lock (_gate)
        {
            _mixer.Master.Volume = master;
            _mixer.MusicVolume = music;
            _mixer.EffectsVolume = effects;
        }
    }

    /// <summary>The player's levels on the master bus, changed while the game runs (the settings panel's sliders).</summary>
    public float MasterVolume
    {
        get => _mixer.Master.Volume;
        set { lock (_gate) _mixer.Master.Volume = value; }
    }

    public float MusicVolume
    {
        get => _mixer.MusicVolume;
        set { lock (_gate) _mixer.MusicVolume = value; }
    }

    public float EffectsVolume
    {
        get => _mixer.EffectsVolume;
        set { lock (_gate) _mixer.EffectsVolume = value; }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var backend = s_open;
        if (backend is null)
        {
            output.Clear();
            return;
        }
        try
        {
            lock (backend._gate) backend._mixer.Render(output);
        }
        catch (Exception e)
        {
            // Nothing may leave the device's thread: a fault here is heard as a moment of silence.
            output.Clear();
            backend._fault ??= $"{e.GetType().Name}: {e.Message}";
        }
    }

    public float ClipLength(string clip) => _clips.TryGetValue(clip, out var c) ? c.Seconds : 0f;

    public void Play(int voice, string clip, float volume, bool loop)
    {
        if (_disposed) return;
        if (_fault is { } fault) _log.WarningOnce("audio mix", $"The sound mix failed ({fault}); sounds may drop out.");
        if (!_mixClips.TryGetValue(clip, out var data))
        {
            _log.WarningOnce("audio clip:" + clip, $"Sound '{clip}' does not exist; nothing is played.");
            return;
        }
        lock (_gate) _mixer.Play(voice, data, volume, loop);
    }

    public void Stop(int voice)
    {
        lock (_gate) _mixer.Stop(voice);
    }

    public void Pause(int voice)
    {
        lock (_gate) _mixer.Pause(voice);
    }

    public void Resume(int voice)
    {
        lock (_gate) _mixer.Resume(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate) _mixer.SetVolume(voice, volume);
    }

    public int OpenVoices
    {
        get { lock (_gate) return _mixer.PlayingVoices; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        s_open = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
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
