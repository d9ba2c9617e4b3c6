/*
 * Checks what AudioSource components ask of the audio backend, and how pausing, volume, scene
 * changes and object lifetime affect them. The sources play through Runtime.Audio into a
 * RecordingAudioBackend, which makes no sound but records the calls, the open voices and their
 * volumes. The host's frames move time on, and that is what lets a clip reach its end. IsPlaying
 * on a source and IsAudible on the backend are separate questions: a paused source is still
 * playing but cannot be heard.
 */
namespace HeroBrawl.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Non-looping clips need a length in order to run out. Frames last a sixtieth of a second, so
    /// "hit" at 0.5 seconds takes 30 of them.
    /// </summary>
    private readonly RecordingAudioBackend _backend = new RecordingAudioBackend()
        .SetClipLength("hit", 0.5f)
        .SetClipLength("click", 0.1f)
        .SetClipLength("win", 2f);

    private readonly HeadlessHost _host;

    public AudioTests() => _host = new HeadlessHost(new RuntimeOptions { AudioBackend = _backend });

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Sets the properties in the AddComponent callback, so they are in place when the component
    /// wakes and PlayOnAwake can take effect at once. It is off by default here, so a test decides
    /// for itself when a sound starts.
    /// </summary>
    private AudioSource Source(string clip, bool loop = false, bool exempt = false, bool playOnAwake = false) =>
        Rt.CreateObject(clip).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.IgnoreListenerPause = exempt;
            s.PlayOnAwake = playOnAwake;
        });

    [Fact]
    public void The_global_pause_holds_every_source_but_the_exempt_ones_and_releases_them()
    {
        var music = Source("music", loop: true);
        var click = Source("click", exempt: true);
        music.Play();

        Rt.Audio.Paused = true;
        click.Play();
        var late = Source("win");
        late.Play(); // started during the pause: held until it ends

        Assert.False(_backend.IsAudible("music"));
        Assert.True(_backend.IsAudible("click"));
        Assert.False(_backend.IsAudible("win"));
        // Held sources still count as playing, so game code waiting for a sound to finish does not
        // mistake a pause for the end.
        Assert.True(music.IsPlaying && late.IsPlaying);

        // Five seconds is longer than both clips, 0.1 for "click" and 2 for "win", so only the
        // pause can explain that "win" has not ended.
        _host.RunRealSeconds(5); // the exempt click ends on its own; the held ones do not
        Assert.False(click.IsPlaying);
        Assert.True(late.IsPlaying);

        Rt.Audio.Paused = false;
        Assert.True(_backend.IsAudible("music"));
        Assert.True(_backend.IsAudible("win"));
        // Slightly over the full two seconds of "win", to leave room for rounding to whole frames.
        _host.RunRealSeconds(2.02);
        Assert.False(late.IsPlaying); // its two seconds ran only after the pause
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_pause_survives_a_scene_load_and_holds_what_the_new_scene_plays()
    {
        // Shares the backend with the host built in the constructor. That one plays nothing in
        // this test, so the voice counts belong to this host alone.
        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = _backend }, new[]
        {
            new SceneDefinition("Menu", _ => { }),
            new SceneDefinition("Gameplay", b => b.Create("music").AddComponent<AudioSource>(s =>
            {
                s.Clip = "music"; s.Loop = true; s.PlayOnAwake = true;
            })),
        });
        host.LoadScene("Menu");
        host.Runtime.Audio.Paused = true;

        host.LoadScene("Gameplay");

        Assert.True(host.Runtime.Audio.Paused);
        // The new scene's music did open a voice, and the voice is held: the pause delays the
        // sound and does not drop the request.
        Assert.Equal(1, _backend.OpenVoices);
        Assert.False(_backend.IsAudible("music"));
    }

    [Fact]
    public void A_one_shot_ends_after_its_clip_in_real_time_even_when_the_game_crawls()
    {
        var fighter = Source("music", loop: true);
        // The source now carries two voices, its looping clip and a one-shot, and Stop has to end
        // both.
        fighter.Play();
        fighter.PlayOneShot("hit");
        fighter.Stop(); // stops both
        Assert.False(fighter.IsPlaying);

        var hud = Source("hud");
        // If one-shots ran on game time, half a second would now take 500 real seconds.
        Rt.Clock.TimeScale = 0.001f;
        hud.PlayOneShot("hit");
        hud.PlayOneShot("hit"); // one-shots overlap
        Assert.Equal(2, _backend.OpenVoices);

        // 29 frames are about 0.483 seconds; the next one reaches 0.5.
        _host.RunFrames(29); // just short of half a real second
        Assert.True(hud.IsPlaying);
        _host.RunFrames(1);
        Assert.False(hud.IsPlaying);
        Assert.Equal(0, _backend.OpenVoices);
        Assert.Equal(4, _backend.CountOf(AudioCallKind.Stop)); // every voice stopped once: two by Stop, two by running out
    }

    [Fact]
    public void A_held_clip_keeps_its_remaining_time_for_after_the_pause()
    {
        var hit = Source("hit");
        hit.Play();
        _host.RunFrames(15); // a quarter second in
        Rt.Audio.Paused = true;
        // Far longer than the whole clip, so a clip whose time ran on during the pause would be
        // over by now.
        _host.RunRealSeconds(30);
        Assert.True(hit.IsPlaying);

        Rt.Audio.Paused = false;
        // 15 frames before the pause and 14 after make 29 of the 30 that the clip needs; the last
        // frame below completes it.
        _host.RunFrames(14);
        Assert.True(hit.IsPlaying);
        _host.RunFrames(1);
        Assert.False(hit.IsPlaying);
    }

    [Fact]
    public void Loops_play_until_stopped_and_play_restarts_the_clip()
    {
        var engine = Source("engine", loop: true);
        engine.Play();
        _host.RunRealSeconds(60);
        Assert.True(engine.IsPlaying);

        // Playing again replaces the voice: the old one is stopped and a new one opened, which
        // gives two plays, one stop and one open voice.
        engine.Play();
        Assert.Equal(2, _backend.CountOf(AudioCallKind.Play, "engine"));
        Assert.Equal(1, _backend.CountOf(AudioCallKind.Stop, "engine"));
        Assert.Equal(1, _backend.OpenVoices);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_object_becomes_active_and_stops_when_it_goes_inactive()
    {
        var quiet = Source("quiet");
        var siren = Source("siren", loop: true, playOnAwake: true);
        // No frame has run yet, so the sound starts while the component is being added.
        Assert.True(siren.IsPlaying);
        Assert.False(quiet.IsPlaying);

        siren.GameObject.SetActive(false);
        Assert.False(siren.IsPlaying);
        siren.Play(); // an inactive source cannot play
        Assert.False(siren.IsPlaying);

        siren.GameObject.SetActive(true);
        Assert.True(siren.IsPlaying);
        // One play from waking and one from reactivation. The Play call on the inactive source
        // never reached the backend.
        Assert.Equal(2, _backend.CountOf(AudioCallKind.Play, "siren"));
    }

    [Fact]
    public void A_template_is_silent_and_its_copies_play_on_awake()
    {
        var template = Rt.CreateTemplate("explosion");
        var sound = template.AddComponent<AudioSource>(s => { s.Clip = "boom"; s.PlayOnAwake = true; });
        // PlayOnAwake is set, but a template does not wake, so nothing starts.
        Assert.False(sound.IsPlaying);

        var copy = Rt.Instantiate(template).GetComponent<AudioSource>()!;
        Rt.Instantiate(template);

        Assert.True(copy.IsPlaying);
        Assert.False(sound.IsPlaying);
        // Two copies give two plays, and the template adds none.
        Assert.Equal(2, _backend.CountOf(AudioCallKind.Play, "boom"));
    }

    [Fact]
    public void Destroying_a_source_or_unloading_its_scene_stops_it_and_survivors_play_on()
    {
        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = _backend }, new[]
        {
            new SceneDefinition("Gameplay", b => b.Create("traffic").AddComponent<AudioSource>(s =>
            {
                s.Clip = "traffic"; s.Loop = true; s.PlayOnAwake = true;
            })),
            new SceneDefinition("Menu", _ => { }),
        });
        host.LoadScene("Gameplay");
        var rt = host.Runtime;
        var doomed = rt.CreateObject("car").AddComponent<AudioSource>(s => { s.Clip = "horn"; s.Loop = true; });
        var keeper = rt.CreateObject("music").AddComponent<AudioSource>(s => { s.Clip = "music"; s.Loop = true; });
        // Must come before the change to Menu, which would otherwise destroy the music with the
        // rest of the scene.
        rt.DontDestroyOnLoad(keeper.GameObject);
        doomed.Play();
        keeper.Play();

        rt.Destroy(doomed.GameObject);
        // Destroy takes effect at the end of a frame, so one has to run before the voice is gone.
        host.RunFrames(1);
        Assert.False(doomed.IsPlaying);
        Assert.False(_backend.IsAudible("horn"));

        host.LoadScene("Menu");
        Assert.False(_backend.IsAudible("traffic"));
        Assert.True(_backend.IsAudible("music"));
        // Only the surviving music is left; the horn and the traffic have given up their voices.
        Assert.Equal(1, rt.Audio.VoiceCount);
    }

    [Fact]
    public void Source_one_shot_and_master_volumes_multiply_and_apply_to_what_is_playing()
    {
        var src = Source("music", loop: true);
        src.Volume = 0.5f;
        src.Play();
        src.PlayOneShot("hit", 0.5f);
        // The volumes are halves and their products, which floats hold exactly, so the test can
        // compare without a tolerance.
        Assert.Equal(0.5f, _backend.VolumeOf("music"));
        // The one-shot's own 0.5 is multiplied by the source's 0.5.
        Assert.Equal(0.25f, _backend.VolumeOf("hit"));

        Rt.Audio.MasterVolume = 0.5f;
        Assert.Equal(0.25f, _backend.VolumeOf("music"));
        Assert.Equal(0.125f, _backend.VolumeOf("hit"));

        src.Volume = 2f; // clamped
        // The source volume is limited to 1, so the result is 1 times the master volume of 0.5;
        // without the limit it would be 1.0.
        Assert.Equal(0.5f, _backend.VolumeOf("music"));
    }

    /// <summary>
    /// Throws from each member, so the failure appears whichever call the audio system makes first,
    /// including the query for a clip's length.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public void Play(int voice, string clip, float volume, bool loop) => throw new IOException("no device");
        public void Stop(int voice) => throw new IOException("no device");
        public void Pause(int voice) => throw new IOException("no device");
        public void Resume(int voice) => throw new IOException("no device");
        public void SetVolume(int voice, float volume) => throw new IOException("no device");
        public float ClipLength(string clip) => throw new IOException("no device");
    }

    [Fact]
    public void A_failing_device_is_noted_once_and_the_game_plays_on_silently()
    {
        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = new BrokenBackend() });
        var src = host.Runtime.CreateObject("s").AddComponent<AudioSource>(s => s.Clip = "hit");

        src.Play();
        host.Runtime.Audio.Paused = true;
        src.Stop();
        host.RunFrames(2);

        Assert.False(src.IsPlaying);
        // Playing, pausing and stopping all met the same failing device, yet the log holds one
        // entry and no exception reached the game.
        Assert.Single(host.Runtime.Log.Recent, e => e.Message.Contains("no device"));
    }
}
