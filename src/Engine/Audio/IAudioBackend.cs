namespace HeroBrawl.Engine;

/// <summary>
/// Where sounds are heard: the window's audio device, or a recorder in tests. The engine decides what
/// plays; the backend only makes it audible. Each playing sound is a voice with a number unique within
/// the runtime, and every voice started with <see cref="Play"/> gets exactly one <see cref="Stop"/>:
/// when the game stops it, or when the engine counts that its clip has run out.
/// </summary>
public interface IAudioBackend
{
    void Play(int voice, string clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Volume 0..1, already multiplied by the source, one-shot and master volumes.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Length of a clip in seconds; zero or less when the clip is unknown.</summary>
    float ClipLength(string clip);
}
