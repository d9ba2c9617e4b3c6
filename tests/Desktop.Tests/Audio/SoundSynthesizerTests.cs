using System.Buffers.Binary;
using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class SoundSynthesizerTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynthesizer.ClipNames) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_made_audible_without_clipping_or_ending_on_a_click(string name)
    {
        var clip = SoundSynthesizer.Make(name)!;

        Assert.InRange(clip.Seconds, 0.03f, 20f);
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.005, "nearly silent");
        var last = clip.Samples[^1];
        if (clip.Loopable)
            Assert.True(MathF.Abs(clip.Samples[0] - last) < 0.05f, $"the loop jumps from {last} to {clip.Samples[0]}");
        else
            Assert.True(MathF.Abs(last) < 0.02f, $"ends at {last}");
    }

    [Fact]
    public void The_themes_loop_whole_bars_and_the_rest_play_once()
    {
        foreach (var name in SoundSynthesizer.ClipNames)
            Assert.Equal(name.EndsWith("_theme", StringComparison.Ordinal), SoundSynthesizer.Make(name)!.Loopable);

        // Eight bars of four beats: 100 and 140 beats a minute.
        Assert.Equal(8 * 4 * 60f / 100f, SoundSynthesizer.Make("menu_theme")!.Seconds, 2);
        Assert.Equal(8 * 4 * 60f / 140f, SoundSynthesizer.Make("match_theme")!.Seconds, 2);
        // The clock and the heartbeat loop as a beat each.
        Assert.Equal(1f, SoundSynthesizer.Make("tick")!.Seconds, 2);
        Assert.Null(SoundSynthesizer.Make("nothing"));
    }

    [Fact]
    public void The_same_samples_come_out_every_time()
    {
        Assert.Equal(SoundSynthesizer.Make("explosion")!.Samples, SoundSynthesizer.Make("explosion")!.Samples);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Notes_are_read_by_name(string name, int midi) => Assert.Equal(midi, SoundSynthesizer.Note(name));

    [Fact]
    public void A_stream_is_a_plain_16_bit_mono_wave_file()
    {
        var pcm = new short[] { 0, 1000, -1000, short.MaxValue };
        var wav = Wav.File(pcm);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(SoundSynthesizer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        Assert.Equal(new short[] { 32767, -32768, 0 }, Wav.ToPcm16(new[] { 1.5f, -2f, 0f }));
    }
}
