namespace HeroBrawl.Engine;

/// <summary>The backend of a runtime given none: hears nothing and knows no clip lengths.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(int voice, string clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public float ClipLength(string clip) => 0f;
}
