using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class LoudnessTests
{
    private static float[] Sine(float hz, float amplitude, float seconds)
    {
        var s = new float[(int)(seconds * SoundSynthesizer.SampleRate)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / SoundSynthesizer.SampleRate);
        return s;
    }

    [Theory]
    [InlineData(997f, 1f, -3.01f, -3.0f)]     // the standard's own reference: a full-scale 1 kHz tone reads -3.01
    [InlineData(997f, 0.1f, -23.01f, -23.0f)]
    [InlineData(60f, 1f, -6.6f, -40f)]        // a bass note: the ear's weighting takes 3.6 dB, a small speaker nearly all of it
    public void The_meter_reads_tones_as_the_standard_does_and_the_low_cut_takes_the_bass_away(float hz, float amplitude, float full, float cut)
    {
        var tone = Sine(hz, amplitude, 3f);

        Assert.InRange(Loudness.Integrated(tone), full - 0.1f, full + 0.1f);
        Assert.InRange(Loudness.Momentary(tone), full - 0.1f, full + 0.1f);
        if (cut > -30f) Assert.InRange(Loudness.Integrated(tone, cutBelow: Loudness.LaptopCut), cut - 0.1f, cut + 0.1f);
        else Assert.True(Loudness.Integrated(tone, cutBelow: Loudness.LaptopCut) < cut);
    }

    [Theory]
    [InlineData(200f, 100f)]
    [InlineData(200f, 200f)]
    [InlineData(200f, 800f)]
    [InlineData(300f, 150f)]
    [InlineData(300f, 300f)]
    [InlineData(300f, 600f)]
    [InlineData(300f, 997f)]
    public void The_small_speaker_cut_is_a_fourth_order_high_pass_at_its_frequency(float cut, float hz)
    {
        var tone = Sine(hz, 0.3f, 3f);

        var lost = Loudness.Integrated(tone, cutBelow: cut) - Loudness.Integrated(tone);

        // A Butterworth of order four: |H|^2 = 1 / (1 + (fc/f)^8), 3 dB down at the cut, 24 dB an octave under it.
        var expected = -10f * MathF.Log10(1f + MathF.Pow(cut / hz, 8f));
        Assert.InRange(lost, expected - 0.15f, expected + 0.15f);
    }

    [Fact]
    public void The_gate_ignores_silence_but_a_short_effect_is_measured_against_a_full_400_ms()
    {
        var tone = Sine(997f, 0.1f, 10f);
        var withSilence = new float[tone.Length * 4];
        tone.CopyTo(withSilence, 0);
        var blip = Sine(997f, 0.1f, 0.1f);

        Assert.InRange(Loudness.Integrated(withSilence), Loudness.Integrated(tone) - 0.2f, Loudness.Integrated(tone) + 0.2f);
        // A quarter of a block: a quarter of the power, 6 dB.
        Assert.InRange(Loudness.Momentary(blip), -23.01f - 6.02f - 0.2f, -23.01f - 6.02f + 0.2f);
        Assert.Equal(Loudness.Silence, Loudness.Momentary(new float[100]));
    }
}
