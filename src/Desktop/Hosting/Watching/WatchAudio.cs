using HeroBrawl.Engine;

namespace HeroBrawl.Desktop;

/// <summary>
/// The sound device as a watched run hears it: its voices are numbered apart from the player's run (each runtime
/// counts its own from 1), and whatever it still plays when the watch ends is stopped with it.
/// </summary>
internal sealed class WatchAudio : IAudioBackend, IDisposable
{
    private const int Apart = 1 << 30;

    private readonly IAudioBackend _device;
    private readonly HashSet<int> _playing = new();

    public WatchAudio(IAudioBackend device) => _device = device;

    public void Play(int voice, string clip, float volume, bool loop)
    {
        _playing.Add(voice);
        _device.Play(voice + Apart, clip, volume, loop);
    }

    public void Stop(int voice)
    {
        _playing.Remove(voice);
        _device.Stop(voice + Apart);
    }

    public void Pause(int voice) => _device.Pause(voice + Apart);

    public void Resume(int voice) => _device.Resume(voice + Apart);

    public void SetVolume(int voice, float volume) => _device.SetVolume(voice + Apart, volume);

    public float ClipLength(string clip) => _device.ClipLength(clip);

    public void Dispose()
    {
        foreach (var voice in _playing) _device.Stop(voice + Apart);
        _playing.Clear();
    }
}
