/*
 * Drives a Mixer as an audio device would, pulling blocks of samples, and judges it by what comes
 * out and by its count of playing voices. A test starts, stops, pauses or resumes voices under
 * numbers of its own choosing and renders stretches of time between those calls. The mixer keeps
 * its state from one render to the next, so order matters: a render whose output is dropped still
 * moves loops, fades and ducking on. Flat clips show the gains directly, ramps show the place in a
 * loop, and synthesized clips bring real peaks.
 */
using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = SoundSynthesizer.SampleRate;

    /// <summary>
    /// In a flat clip the heard sample is the clip's value times the gains on it, so one sample is
    /// enough to read a volume or a fade.
    /// </summary>
    private static MixClip Constant(float value, float seconds, bool music = false, bool ducks = false)
    {
        var s = new float[(int)(seconds * Rate)];
        Array.Fill(s, value);
        return new MixClip(s, music, ducks);
    }

    private static MixClip Made(string name)
    {
        var c = SoundSynthesizer.Make(name)!;
        return new MixClip(c.Samples, c.IsMusic, ClipLevels.DucksMusic(name));
    }

    /// <summary>The next <paramref name="seconds"/> of the mix, rendered in device-sized blocks.</summary>
    private static float[] Render(Mixer m, float seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        // The last block is shorter when the length is no multiple of 512. Successive calls join
        // without a gap, because the mixer carries on where it stopped.
        for (var i = 0; i < output.Length; i += 512) m.Render(output.AsSpan(i, Math.Min(512, output.Length - i)));
        return output;
    }

    /// <summary>
    /// Counts the step from before into the first sample too: pass the last sample of the previous
    /// render, or 0 after silence, or a jump at the seam goes unseen. An empty array throws.
    /// </summary>
    private static float MaxStep(float[] s, float before)
    {
        var step = MathF.Abs(s[0] - before);
        for (var i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    [Fact]
    public void The_loudest_effects_at_once_over_the_theme_never_go_over_full_scale()
    {
        var m = new Mixer();
        var theme = Made("match_theme");
        m.Play(1, theme, 1f, loop: true);
        // Start the blows where the theme itself is loudest.
        var loudest = 0;
        for (var i = 0; i < theme.Samples.Length; i++)
            if (MathF.Abs(theme.Samples[i]) > MathF.Abs(theme.Samples[loudest])) loudest = i;
        // The output is dropped; the call only moves the theme on to its peak sample, the place
        // where the raw sum below starts reading it too.
        Render(m, loudest / (float)Rate);
        var id = 2;
        var raw = new float[Rate * 3];
        foreach (var name in new[] { "punch", "kick", "explosion", "slam", "crack", "heartbeat" })
        {
            var clip = Made(name);
            m.Play(id++, clip, 1f, loop: false);
            for (var i = 0; i < Math.Min(raw.Length, clip.Samples.Length); i++) raw[i] += clip.Samples[i];
        }
        for (var i = 0; i < raw.Length; i++) raw[i] += theme.Samples[(loudest + i) % theme.Samples.Length];

        var mix = Render(m, 3f);

        // Without this check the ceiling test below could pass on a mix that never needed
        // limiting.
        Assert.True(Synth.Peak(raw) > 1f, "the fixture should overlap past full scale before the bus");
        Assert.True(Synth.Peak(mix) <= MasterBus.Ceiling, $"the mix peaks at {Synth.Peak(mix)}");
    }

    /// <summary>
    /// Music is heard at 0.1 × music × master, the effect at 0.4 × its play volume of 0.5 × effects
    /// × master. Row four: 0.1 × 0.5 × 0.5 = 0.025 and 0.4 × 0.5 × 0.5 × 0.5 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f, 0.2f)]
    [InlineData(1f, 0.5f, 1f, 0.05f, 0.2f)]
    [InlineData(1f, 1f, 0.25f, 0.1f, 0.05f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.025f, 0.05f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Music_and_effects_are_heard_on_their_own_volumes_under_the_master(float master, float music, float effects, float heardMusic, float heardEffect)
    {
        var m = new Mixer { MusicVolume = music, EffectsVolume = effects };
        m.Master.Volume = master;

        m.Play(1, Constant(0.1f, 1f, music: true), 1f, loop: true);
        Assert.Equal(heardMusic, Render(m, 0.5f)[^1], 3);
        m.Stop(1);
        // Plays out the stopped music's fade, so that the effect starts from silence.
        Render(m, 0.2f);
        m.Play(2, Constant(0.4f, 1f), 0.5f, loop: false);
        Assert.Equal(heardEffect, Render(m, 0.5f)[^1], 3);
    }

    [Fact]
    public void Stopping_a_loop_fades_it_out_instead_of_cutting_it_and_frees_the_voice()
    {
        var m = new Mixer();
        m.Play(7, Constant(0.5f, 0.3f, music: true), 1f, loop: true);
        var playing = Render(m, 0.5f);

        m.Stop(7);
        var after = Render(m, 0.2f);

        Assert.Equal(0.5f, playing[^1], 3);
        Assert.True(MaxStep(after, playing[^1]) < 0.01f, "the stop is a jump");
        var fadeEnd = (int)(Mixer.StopFadeSeconds * Rate);
        Assert.True(after[fadeEnd / 2] > 0.1f, "gone before its fade");
        // The fade is heard late by the bus's look-ahead, so silence is due only that many samples
        // after it, with ten to spare.
        Assert.Equal(0f, after[fadeEnd + MasterBus.LookAhead + 10]);
        Assert.Equal(0, m.PlayingVoices);
        m.Stop(7); // the engine's own stop of a voice that has gone is harmless
    }

    [Fact]
    public void A_loop_starts_with_a_short_fade_and_a_paused_voice_resumes_where_it_was()
    {
        var ramp = new float[Rate];
        // The level stands for the place: a heard 0.25 means half a second into this one-second
        // loop.
        for (var i = 0; i < ramp.Length; i++) ramp[i] = 0.5f * i / ramp.Length;
        var m = new Mixer();
        m.Play(1, new MixClip(ramp, IsMusic: true, DucksMusic: false), 1f, loop: true);

        var start = Render(m, 0.3f);
        Assert.True(MaxStep(start, 0f) < 0.01f);
        m.Pause(1);
        var pausing = Render(m, 0.3f);
        Assert.Equal(0f, pausing[^1]);
        m.Resume(1);
        var resumed = Render(m, 0.2f);

        Assert.True(MaxStep(pausing, start[^1]) < 0.01f && MaxStep(resumed, 0f) < 0.01f, "pause or resume clicks");
        // Played on from 0.3 s plus the pause's fade, not from the start and not from where the pause was called plus its wait.
        var heardAt = resumed[^1] / 0.5f * Rate;
        // The bus delays what is heard, so the place read from the ramp lies earlier by the
        // look-ahead; the margin is 10 ms either way.
        var expected = (0.3f + Mixer.StopFadeSeconds + 0.2f) * Rate - MasterBus.LookAhead;
        Assert.InRange(heardAt, expected - Rate * 0.01f, expected + Rate * 0.01f);
    }

    [Fact]
    public void The_music_steps_back_while_the_clock_ticks_and_comes_back_after()
    {
        var m = new Mixer();
        m.Play(1, Constant(0.2f, 1f, music: true), 1f, loop: true);
        Render(m, 0.3f);

        // A silent clip that ducks: only the music is heard, so the reading shows its gain alone.
        m.Play(2, new MixClip(new float[Rate], IsMusic: false, DucksMusic: true), 1f, loop: false);
        var ducked = Render(m, 0.5f)[^1];
        // The ducking clip still has half a second to run here; the rest of the five seconds is
        // the music's time to recover.
        var restored = Render(m, 5f)[^1];

        Assert.Equal(0.2f * MathF.Pow(10f, Mixer.DuckDb / 20f), ducked, 3);
        Assert.Equal(0.2f, restored, 3);
    }

    [Fact]
    public void While_the_clock_ticks_a_theme_passes_smoothly_into_its_tense_variation_in_step_and_back_after()
    {
        // The theme is a rising ramp, its variation the same ramp twice as loud: in step, the heard value
        // tells both the variation's share and the place in the loop.
        var ramp = new float[Rate * 4];
        var tense = new float[ramp.Length];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = 0.1f * i / ramp.Length;
            tense[i] = 2f * ramp[i];
        }
        var m = new Mixer();
        m.Play(1, new MixClip(ramp, IsMusic: true, DucksMusic: false, Tense: tense), 1f, loop: true);
        var calm = Render(m, 1f);

        // The clock lasts exactly as long as the next render, which therefore ends at 3 s. The
        // eight seconds after that end at 11 s, 3 s into the loop's third pass.
        m.Play(2, new MixClip(new float[Rate * 2], IsMusic: false, DucksMusic: true), 1f, loop: false);
        var ticking = Render(m, 2f);
        var after = Render(m, 8f);

        // The theme's own value at a moment of play, as heard through the bus's look-ahead.
        float Theme(float seconds) => ramp[((int)(seconds * Rate) - 1 - MasterBus.LookAhead) % ramp.Length];
        var duck = MathF.Pow(10f, Mixer.DuckDb / 20f);
        Assert.Equal(Theme(1f), calm[^1], 4);
        // With the duck divided out, 1 is the theme alone and 2 the variation alone, so 1.98 means
        // the change is at least 98 % done.
        Assert.InRange(ticking[^1] / (Theme(3f) * duck), 1.98f, 2.001f);
        Assert.InRange(after[^1] / Theme(11f), 0.999f, 1.01f);
        // Into it and out of it without a jump: the only steps are the ramp's own wraps at 4 s and 8 s.
        var heard = new List<float>(calm);
        heard.AddRange(ticking);
        heard.AddRange(after);
        var jumps = 0;
        for (var i = 1; i < heard.Count; i++)
            if (MathF.Abs(heard[i] - heard[i - 1]) > 0.001f) jumps++;
        Assert.Equal(2, jumps);
    }

    [Fact]
    public void A_one_shot_plays_once_overlapping_itself_and_leaves_nothing_behind()
    {
        var m = new Mixer();
        var clip = Constant(0.1f, 0.1f);
        m.Play(1, clip, 1f, loop: false);
        Render(m, 0.05f);
        m.Play(2, clip, 1f, loop: false);

        var both = Render(m, 0.02f);
        // Outlasts the second copy, which started 0.05 s into the first and has 0.08 s left.
        Render(m, 0.2f);

        Assert.Equal(0.2f, both[^1], 3);
        Assert.Equal(0, m.PlayingVoices);
        Assert.Equal(0f, Render(m, 0.01f)[^1]);
    }
}
