using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// The mix: how loud each clip is made, as heard in the game at volume 1. Effects are set by their loudest
/// 400 ms, music by its average (both in LUFS, see <see cref="Loudness"/>), and no clip peaks above its
/// ceiling. The ceilings leave the master bus room for a pile-up: a punch, a kick and a slam landing
/// together over the match theme need under 3 dB of limiting. The figures were tuned by measuring the
/// clips with --write-sounds: blows clearly above the music on small speakers, the swing's whoosh under
/// the blow, the heartbeat and the clock audible over the music.
/// </summary>
internal static class ClipLevels
{
    public const float EffectCeilingDb = -7f;
    public const float MusicCeilingDb = -9f;

    public static float TargetLufs(string name) => name switch
    {
        SoundClips.Punch => -13f,
        SoundClips.Kick => -20.5f,
        SoundClips.Whoosh => -28f,
        SoundClips.Explosion => -11f,
        SoundClips.Slam => -19.5f,
        SoundClips.Crack => -17f,
        SoundClips.Click => -20f,
        SoundClips.Reward => -16f,
        SoundClips.Tick => -16f,
        SoundClips.Heartbeat => -19f,
        SoundClips.Complete => -14f,
        SoundClips.Failed => -15f,
        SoundClips.MenuTheme => -26.5f,
        SoundClips.MatchTheme => -26.5f,
        _ => -20f,
    };

    /// <summary>The countdown's tick: while it plays the music steps back, so the last seconds are heard ticking away.</summary>
    public static bool DucksMusic(string name) => name == SoundClips.Tick;

    /// <summary>
    /// Scales <paramref name="samples"/> to the clip's level, or less where its ceiling would be crossed. A
    /// <paramref name="variation"/> of the same music (played in its place, in step with it) gets the same
    /// gain, so the parts both share do not jump when the mixer passes from one to the other.
    /// </summary>
    public static void Apply(string name, float[] samples, bool music, float[]? variation = null)
    {
        var loudness = music ? Loudness.Integrated(samples) : Loudness.Momentary(samples);
        var peak = Synth.Peak(samples);
        if (variation is not null) peak = MathF.Max(peak, Synth.Peak(variation));
        if (peak <= 0f || loudness <= Loudness.Silence) return;
        var gain = MathF.Pow(10f, (TargetLufs(name) - loudness) / 20f);
        var ceiling = MathF.Pow(10f, (music ? MusicCeilingDb : EffectCeilingDb) / 20f);
        gain = MathF.Min(gain, ceiling / peak);
        Synth.Scale(samples, gain);
        if (variation is not null) Synth.Scale(variation, gain);
    }
}
