using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The match's sounds, one source each under a "Sounds" object. The clips are named, not loaded: the desktop
/// synthesises each by its name.
/// </summary>
internal sealed class SoundSources
{
    private readonly Runtime _rt;
    private readonly Transform _root;

    public SoundSources(Runtime rt, Transform? parent, string name = "Sounds")
    {
        _rt = rt;
        _root = Shapes.Node(rt, name, parent, System.Numerics.Vector3.Zero).Transform;
    }

    /// <summary>A new source playing <paramref name="clip"/>. Sources that must sound over the paused game ignore the pause.</summary>
    public AudioSource Source(string objectName, string clip, float volume = 1f, bool loop = false, bool playOnAwake = false, bool overPause = false) =>
        _rt.CreateObject(objectName, _root).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
            s.IgnoreListenerPause = overPause;
        });
}
