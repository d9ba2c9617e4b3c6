namespace HeroBrawl.Engine;

/// <summary>Where sound sources are played: the window's audio device, or a recorder in tests.</summary>
public interface IAudioBackend { }

/// <summary>Sound sources and the one global audio pause. (Stub: filled in by the audio work.)</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    internal AudioSystem(Runtime runtime, IAudioBackend? backend) => _runtime = runtime;
    public bool Paused { get; set; }
    internal void Update() { }
}
