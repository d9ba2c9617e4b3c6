/*
 * Makes the game's clips afresh and measures them: peak, loudness, spectrum, length, and how they
 * start, end or loop. Some tests run once for each clip name, others compare particular clips,
 * such as the blows against the themes they must be heard over. The rest check the tools beneath:
 * oscillators, note names and the wave file writer. No state is shared between tests, and the
 * limits are mostly ratios in decibels, so a clip can be retuned as long as it keeps its place
 * beside the others.
 */
using System.Buffers.Binary;
using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class SoundSynthesizerTests
{
    private const int Rate = SoundSynthesizer.SampleRate;

    /// <summary>
    /// Feeds the clip names to the theories as separate cases, so a new name in ClipNames is tested
    /// without a change here and a failure shows which clip it was.
    /// </summary>
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynthesizer.ClipNames) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_clean_audible_and_under_its_ceiling(string name)
    {
        var clip = SoundSynthesizer.Make(name)!;
        var s = clip.Samples;

        Assert.InRange(clip.Seconds, 0.05f, 60f);
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        var ceiling = clip.IsMusic ? ClipLevels.MusicCeilingDb : ClipLevels.EffectCeilingDb;
        // The peak must lie within 12 dB under the ceiling: lower is too quiet, and the 0.01 dB
        // above it leaves room for rounding.
        Assert.InRange(Loudness.PeakDb(s), ceiling - 12f, ceiling + 0.01f);
        Assert.True(MathF.Abs(Loudness.DcOffset(s)) < 0.0005f, $"DC offset {Loudness.DcOffset(s)}");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_starts_and_ends_in_silence_or_joins_its_loop_without_a_jump(string name)
    {
        var clip = SoundSynthesizer.Make(name)!;
        var s = clip.Samples;

        if (clip.Loopable)
        {
            // The step across the join is no bigger than the steps inside the clip.
            var biggest = 0f;
            for (var i = 1; i < s.Length; i++) biggest = MathF.Max(biggest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= biggest, $"the loop jumps from {s[^1]} to {s[0]}");
            return;
        }
        Assert.True(MathF.Abs(s[0]) < 1e-4f, $"starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 1e-4f, $"ends at {s[^1]}");
        // Ends because it died away, not because the buffer ran out: its last 50 ms are far under its loudest.
        var last = Rms(s.AsSpan(s.Length - Rate / 20));
        // Windows of 50 ms are moved on by 10 ms, so the loudest moment is found closely even when
        // it falls across two windows. The limit of -40 dB means the tail has at most a hundredth
        // of that level.
        var loudest = 0.0;
        for (var i = 0; i + Rate / 20 <= s.Length; i += Rate / 100) loudest = Math.Max(loudest, Rms(s.AsSpan(i, Rate / 20)));
        Assert.True(20 * Math.Log10(last / loudest) < -40, $"the tail is cut {20 * Math.Log10(last / loudest):0.0} dB under the peak");
    }

    [Fact]
    public void Blows_the_heartbeat_and_the_clock_are_heard_over_the_music_on_small_speakers_and_the_whoosh_under_the_blow()
    {
        float Effect(string n) => Loudness.Momentary(SoundSynthesizer.Make(n)!.Samples, cutBelow: Loudness.LaptopCut);
        // The louder of the two themes sets the mark, so an effect that clears it by 3 dB clears
        // both.
        var music = MathF.Max(
            Loudness.Integrated(SoundSynthesizer.Make("match_theme")!.Samples, cutBelow: Loudness.LaptopCut),
            Loudness.Integrated(SoundSynthesizer.Make("menu_theme")!.Samples, cutBelow: Loudness.LaptopCut));

        foreach (var n in new[] { "punch", "kick", "heartbeat", "tick", "reward" })
            Assert.True(Effect(n) > music + 3f, $"{n} {Effect(n):0.0} LUFS is not clearly above the music's {music:0.0} without the lows");
        // On a smaller speaker still, everything the last seconds of a fight are made of, the slam included.
        var theme = SoundSynthesizer.Make("match_theme")!;
        foreach (var n in new[] { "punch", "kick", "slam", "heartbeat" })
        {
            var over = SoundExport.OverMatchTheme(SoundSynthesizer.Make(n)!.Samples, theme, Loudness.SmallSpeakerCut);
            Assert.True(over >= 3f, $"{n} stands only {over:+0.0;-0.0} LU over the match theme above 300 Hz");
        }
        var punch = SoundSynthesizer.Make("punch")!.Samples;
        var whoosh = SoundSynthesizer.Make("whoosh")!.Samples;
        // Measured without a low cut, unlike the checks above: here the two effects are compared
        // over their full range.
        Assert.True(Loudness.Momentary(whoosh) < Loudness.Momentary(punch) - 3f, "the whoosh is as loud as the blow");
        // Two blows that sound apart: the punch bright, the kick heavy.
        Assert.True(Spectrum.Centroid(punch) > 2f * Spectrum.Centroid(SoundSynthesizer.Make("kick")!.Samples));
    }

    [Fact]
    public void The_punch_lands_with_its_body_from_the_first_milliseconds_not_a_burst_of_noise()
    {
        // Three milliseconds from the very first sample, so a body that swells in later does not
        // count.
        var onset = SoundSynthesizer.Make("punch")!.Samples.AsSpan(0, 3 * Rate / 1000);

        var body = Spectrum.BandShare(onset, 150f, 1500f);
        var crack = Spectrum.BandShare(onset, 1500f, Rate / 2f);

        Assert.True(body > 1.2f * crack, $"the onset is {body:0.00} body to {crack:0.00} crack");
    }

    [Theory]
    [InlineData("menu_theme", false)]
    [InlineData("match_theme", false)]
    [InlineData("match_theme", true)]
    public void A_theme_plays_on_across_its_loop_point_without_a_gap(string name, bool tense)
    {
        var clip = SoundSynthesizer.Make(name)!;
        var s = tense ? clip.Tense! : clip.Samples;
        var window = Rate / 20;

        // Every 50 ms of the loop, read round the join, against the loop's own mean level.
        var mean = Rms(s);
        var (quietest, at) = (double.MaxValue, 0);
        // Windows overlap by half, so a gap lying across the edge of one falls well inside the
        // next. Starts run up to the end of the loop, and the last windows read on into its
        // beginning.
        for (var start = 0; start < s.Length; start += window / 2)
        {
            var sum = 0.0;
            for (var i = 0; i < window; i++)
            {
                var x = s[(start + i) % s.Length];
                sum += x * x;
            }
            var rms = Math.Sqrt(sum / window);
            if (rms < quietest) (quietest, at) = (rms, start);
        }

        var dropDb = 20 * Math.Log10(quietest / mean);
        // -20 dB is a tenth of the mean level: rests in the tune may dip, but a real hole at the
        // join fails.
        Assert.True(dropDb > -20, $"{name}: {dropDb:0.0} dB under its mean at {at / (double)Rate:0.00} s of {s.Length / (double)Rate:0.00}");
    }

    [Fact]
    public void The_match_themes_tense_variation_is_the_same_tune_in_step_at_the_same_level_with_busier_drums()
    {
        var clip = SoundSynthesizer.Make("match_theme")!;
        var tense = clip.Tense!;

        Assert.Null(SoundSynthesizer.Make("menu_theme")!.Tense);
        // Equal length is what lets a player swap one for the other at the same position and stay
        // in step across the loop point.
        Assert.Equal(clip.Samples.Length, tense.Length);
        Assert.InRange(Loudness.Integrated(tense) - Loudness.Integrated(clip.Samples), -0.5f, 2f);
        Assert.True(Loudness.PeakDb(tense) <= ClipLevels.MusicCeilingDb + 0.01f);
        // Twice the snares and hats and the tune doubled an octave up: far more air above 4 kHz.
        double Air(float[] x) => Spectrum.BandShare(x, 4000f, Rate / 2f) * Rms(x) * Rms(x);
        // Air is the share above 4 kHz times the mean power, so it compares amounts of treble
        // rather than proportions, and a quieter variation gains nothing from a brighter balance.
        Assert.True(Air(tense) > 1.5 * Air(clip.Samples), $"the tense variation has {Air(tense) / Air(clip.Samples):0.00} times the drums' air");
    }

    [Theory]
    [InlineData("Saw")]
    [InlineData("Square")]
    [InlineData("Pulse25")]
    [InlineData("Pulse12")]
    [InlineData("Triangle")]
    public void Oscillators_are_centred_on_zero_and_do_not_fold_their_harmonics_back(string waveName)
    {
        // Parse throws on a name the enum does not have, so a renamed waveform fails here and is
        // not skipped.
        var wave = Enum.Parse<Waveform>(waveName);
        // 3 kHz: its 15th harmonic, 45 kHz, would fold back to 900 Hz, where the wave has no harmonic of its own.
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, 0, 0.5f, 3000f, wave, 1f, attack: 0.0001f, decay: 1000f);

        Assert.True(MathF.Abs(Loudness.DcOffset(b)) < 0.01f, $"mean {Loudness.DcOffset(b)}");
        // Measured against the tone's own 3 kHz, so the result does not depend on how loud the
        // oscillator is.
        var alias = Spectrum.PowerDb(b, 900f) - Spectrum.PowerDb(b, 3000f);
        Assert.True(alias < -40f, $"aliasing at 900 Hz only {alias:0.0} dB under the fundamental");
    }

    [Fact]
    public void The_themes_loop_whole_bars_with_a_second_section_and_the_heartbeat_loops_as_one_beat()
    {
        foreach (var name in SoundSynthesizer.ClipNames)
        {
            var clip = SoundSynthesizer.Make(name)!;
            // The name's ending decides: a clip called something_theme must be music, and no other
            // clip may be. A new looping effect besides the heartbeat would need a place in the
            // next check.
            Assert.Equal(name.EndsWith("_theme", StringComparison.Ordinal), clip.IsMusic);
            Assert.Equal(clip.IsMusic || name == "heartbeat", clip.Loopable);
        }

        // Sixteen bars of four beats: 100 and 140 beats a minute.
        Assert.Equal(16 * 4 * 60f / 100f, SoundSynthesizer.Make("menu_theme")!.Seconds, 2);
        // 64 beats last 64 × 60 / 140 = 27.43 s here and 38.4 s at the menu's 100, compared to two
        // decimals.
        Assert.Equal(16 * 4 * 60f / 140f, SoundSynthesizer.Make("match_theme")!.Seconds, 2);
        // The clock's tick is played each second; the heartbeat is one lub-dub.
        Assert.Equal(1f, SoundSynthesizer.Make("tick")!.Seconds, 2);
        Assert.InRange(SoundSynthesizer.Make("heartbeat")!.Seconds, 0.6f, 1f);
        Assert.Null(SoundSynthesizer.Make("nothing"));
    }

    [Fact]
    public void The_second_half_of_a_theme_is_not_the_first_played_again()
    {
        foreach (var name in new[] { "menu_theme", "match_theme" })
        {
            var s = SoundSynthesizer.Make(name)!.Samples;
            var half = s.Length / 2;
            double diff = 0, power = 0;
            for (var i = 0; i < half; i++)
            {
                // Identical halves give a difference of 0, and unrelated halves of equal power
                // about twice the power of one. Half the first half's power is thus well clear of
                // a mere copy with small changes.
                diff += Math.Pow(s[i] - s[half + i], 2);
                power += s[i] * s[i];
            }
            Assert.True(diff > power * 0.5, $"{name}: the second half repeats the first");
        }
    }

    [Fact]
    public void The_same_samples_come_out_every_time()
    {
        // Two separate calls are compared sample by sample with no tolerance, so any randomness
        // that differs between calls fails.
        Assert.Equal(SoundSynthesizer.Make("explosion")!.Samples, SoundSynthesizer.Make("explosion")!.Samples);
    }

    /// <summary>
    /// MIDI numbers, with C4 at 60 and twelve to the octave: F#3 is 48 + 6 = 54, and Bb2 is 36 + 10
    /// = 46.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Notes_are_read_by_name(string name, int midi) => Assert.Equal(midi, Synth.Note(name));

    [Fact]
    public void A_clip_is_written_as_a_plain_16_bit_mono_wave_file()
    {
        var pcm = new short[] { 0, 1000, -1000, short.MaxValue };
        var wav = Wav.File(pcm);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, which are the tag and the size field
        // itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(SoundSynthesizer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Four samples of two bytes make 8. The samples begin at byte 44, so the third, -1000, is
        // read at 48.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        // Values beyond full scale are held at the 16-bit limits; wrapping round would turn a loud
        // peak into a click of the opposite sign.
        Assert.Equal(new short[] { 32767, -32768, 0 }, Wav.ToPcm16(new[] { 1.5f, -2f, 0f }));
    }

    /// <summary>
    /// Root mean square, summed in double so that long clips lose little precision. The tiny amount
    /// added keeps a silent span above zero, so the logarithms and divisions of the callers stay
    /// finite. An empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length) + 1e-12;
    }
}
