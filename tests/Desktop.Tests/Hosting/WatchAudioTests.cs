using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Hosting;

/// <summary>A watched run and the player's run share the sound device: each runtime counts its voices from 1.</summary>
public sealed class WatchAudioTests
{
    [Fact]
    public void The_watched_runs_voices_keep_apart_from_the_players_and_end_with_it()
    {
        var device = new RecordingAudioBackend();
        device.Play(1, "menu_music", 1f, loop: true); // the player's run, its voice 1
        var watched = new WatchAudio(device);

        watched.Play(1, "match_music", 1f, loop: true); // the watched run's voice 1
        watched.Play(2, "punch", 1f, loop: false);
        watched.Stop(1);
        Assert.True(device.IsAudible("menu_music"));
        Assert.False(device.IsAudible("match_music"));
        watched.Pause(2);
        Assert.True(device.IsAudible("menu_music"));

        watched.Dispose(); // the watch ends with a sound still under way
        Assert.False(device.IsAudible("punch"));
        Assert.Equal(1, device.OpenVoices);
        Assert.True(device.IsAudible("menu_music"));
    }
}
