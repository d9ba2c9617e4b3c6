using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class MasterBusTests
{
    private const int Rate = SoundSynthesizer.SampleRate;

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

        Assert.Equal(peak, Synth.Peak(s), 2);
    }

    /// <summary>Signals that catch a limiter out: a wall of sound from silence, lone spikes, and bursts that come and go.</summary>
    public static TheoryData<string> Onslaughts() => new() { "step", "spikes", "bursts" };

    private static float[] Onslaught(string kind)
    {
        var s = new float[Rate];
        var rng = new Synth.Rng(7);
        for (var i = 0; i < s.Length; i++)
            s[i] = kind switch
            {
                "step" => i < 1000 ? 0f : (i % 2 == 0 ? 6f : -6f),
                "spikes" => i % 997 == 0 ? 20f : 0.3f * MathF.Sin(i * 0.01f),
                _ => rng.Next() * (i / 300 % 3 == 0 ? 8f * rng.Unit() : 0.5f),
            };
        return s;
    }

    [Theory]
    [MemberData(nameof(Onslaughts))]
    public void The_limiter_sees_every_peak_coming_and_ramps_the_gain_down_over_its_look_ahead(string kind)
    {
        var input = Onslaught(kind);
        var output = (float[])input.Clone();
        var gains = new float[output.Length];

        new MasterBus().Process(output, gains);

        Assert.True(Synth.Peak(output) <= MasterBus.Ceiling, $"{kind}: a sample at {Synth.Peak(output)}");
        // No cut in one sample: the deepest drop any one sample takes is the whole reduction spread over the look-ahead.
        var steepest = 0f;
        for (var i = 1; i < gains.Length; i++) steepest = MathF.Max(steepest, gains[i - 1] - gains[i]);
        Assert.True(steepest <= 1.01f / MasterBus.LookAhead, $"{kind}: the gain drops {steepest:0.000} in one sample");
        // And what comes out is what went in, late by the look-ahead and scaled by the gain.
        for (var i = MasterBus.LookAhead; i < output.Length; i += 101)
            Assert.Equal(input[i - MasterBus.LookAhead] * gains[i], output[i], 4);
    }

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_untouched_only_late_by_the_look_ahead()
    {
        var input = Sine(0.8f, 5000);
        var output = (float[])input.Clone();

        new MasterBus().Process(output);

        for (var i = 0; i < MasterBus.LookAhead; i++) Assert.Equal(0f, output[i]);
        for (var i = MasterBus.LookAhead; i < output.Length; i++) Assert.Equal(input[i - MasterBus.LookAhead], output[i]);
    }

    [Fact]
    public void After_a_loud_moment_the_limiter_lets_go_and_one_broken_sample_does_not_silence_the_game()
    {
        var bus = new MasterBus();
        bus.Process(Sine(5f, 2000));
        Assert.True(bus.Gain < 0.2f);
        bus.Process(new[] { float.NaN, float.PositiveInfinity });

        // Within three release times it is nearly back; after eight it has let go.
        var quiet = Sine(0.3f, (int)(MasterBus.ReleaseSeconds * 3 * Rate));
        bus.Process(quiet);
        Assert.InRange(bus.Gain, 0.9f, 1f);
        var later = Sine(0.3f, (int)(MasterBus.ReleaseSeconds * 5 * Rate));
        bus.Process(later);

        Assert.True(bus.Gain > 0.99f, $"still holding the mix down at {bus.Gain}");
        Assert.Equal(0.3f, Synth.Peak(later[^2000..]), 2);
    }

    [Fact]
    public void The_usual_pile_up_of_blows_over_the_match_theme_needs_little_reduction_and_never_clips()
    {
        var clips = new List<SynthClip>();
        foreach (var name in SoundSynthesizer.ClipNames) clips.Add(SoundSynthesizer.Make(name)!);

        var usual = SoundExport.PileUp(clips, SoundExport.UsualPileUp);

        Assert.True(usual.PeakSummed > MasterBus.Ceiling, "the fixture should reach the limiter");
        Assert.True(usual.DeepestReductionDb <= 3f, $"the usual pile-up takes {usual.DeepestReductionDb:0.0} dB off the mix");
        Assert.True(usual.PeakAfterBus <= MasterBus.Ceiling);
    }
}
