/*
 * Checks the master bus on sine waves: it scales them by the volume, holds what is left under the
 * ceiling, then recovers. Process changes the buffer in place, so the tests measure the same
 * samples they passed in, and read Gain for the state left behind.
 */
using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class MasterBusTests
{
    private static float[] Sine(float amplitude, int length)
    {
        var s = new float[length];
        // One cycle is about 126 samples, so 20000 samples hold many crests close to the full
        // amplitude.
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(i * 0.05f);
        return s;
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]   // under the ceiling: untouched
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(4f, 1f, MasterBus.Ceiling)]
    [InlineData(40f, 1f, MasterBus.Ceiling)]
    [InlineData(4f, 0.1f, 0.4f)]   // the player's volume comes first: a quiet master leaves nothing to limit
    public void The_bus_applies_the_master_volume_and_never_lets_a_sample_past_the_ceiling(float amplitude, float volume, float peak)
    {
        var bus = new MasterBus { Volume = volume };
        var s = Sine(amplitude, 20000);

        bus.Process(s);

        Assert.Equal(peak, HeroBrawl.Desktop.Audio.Synth.Peak(s), 2);
    }

    [Fact]
    public void After_a_loud_moment_the_limiter_lets_go_and_one_broken_sample_does_not_silence_the_game()
    {
        var bus = new MasterBus();
        bus.Process(Sine(5f, 2000));
        Assert.True(bus.Gain < 0.2f);
        bus.Process(new[] { float.NaN, float.PositiveInfinity });

        // Eight release times let the gain climb from under 0.2 to above 0.99. The peak is read
        // from the last 2000 samples, because the first ones are still held down.
        var quiet = Sine(0.3f, (int)(MasterBus.ReleaseSeconds * 8 * SoundSynthesizer.SampleRate));
        bus.Process(quiet);

        Assert.True(bus.Gain > 0.99f, $"still holding the mix down at {bus.Gain}");
        Assert.Equal(0.3f, HeroBrawl.Desktop.Audio.Synth.Peak(quiet[^2000..]), 2);
    }
}
