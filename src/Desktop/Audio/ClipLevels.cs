using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// The mix: how loud each clip is made, as heard in the game at volume 1. Effects are set by their loudest
/// 400 ms, music by its average (both in LUFS, see <see cref="Loudness"/>), and no clip peaks above its
/// ceiling, so the master bus has headroom before its limiter has to act. The figures were tuned by
/// measuring the clips with --write-sounds: blows clearly above the music on small speakers, the swing's
/// whoosh under the blow, the heartbeat and the clock audible over the music.
/// </summary>
internal static class ClipLevels
{
    public const float EffectCeilingDb = -3f;
    public const float MusicCeilingDb = -6f;

    public static float TargetLufs(string name) => name switch
    {
        SoundClips.Punch => -13f,
        SoundClips.Kick => -12f,
        SoundClips.Whoosh => -24f,
        SoundClips.Explosion => -11f,
        SoundClips.Slam => -14f,
        SoundClips.Crack => -17f,
        SoundClips.Click => -20f,
        SoundClips.Reward => -16f,
        SoundClips.Tick => -16f,
        SoundClips.Heartbeat => -18f,
        SoundClips.Complete => -14f,
        SoundClips.Failed => -15f,
        SoundClips.MenuTheme => -23.5f,
        SoundClips.MatchTheme => -23.5f,
        _ => -20f,
    };

    /// <summary>The countdown's tick: while it plays the music steps back, so the last seconds are heard ticking away.</summary>
    public static bool DucksMusic(string name) => name == SoundClips.Tick;

    /// <summary>Scales <paramref name="samples"/> to the clip's level, or less where its ceiling would be crossed.</summary>
    public static void Apply(string name, float[] samples, bool music)
    {
        var loudness = music ? Loudness.Integrated(samples) : Loudness.Momentary(samples);
        var peak = Synth.Peak(samples);
        if (peak <= 0f || loudness <= Loudness.Silence) return;
        var gain = MathF.Pow(10f, (TargetLufs(name) - loudness) / 20f);
        var ceiling = MathF.Pow(10f, (music ? MusicCeilingDb : EffectCeilingDb) / 20f);
        Synth.Scale(samples, MathF.Min(gain, ceiling / peak));
    }
}
