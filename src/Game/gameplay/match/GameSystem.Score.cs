using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>The match controller's score: the level's time and stars, kept as the level's best when they beat it.</summary>
public partial class GameSystem
{
    /// <summary>The time and health this match is scored on.</summary>
    public MatchScore Score { get; } = new();

    /// <summary>What the win scored; null until the win screen shows.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>The win screen's stars, time and "New best!" (set by the builder).</summary>
    public WinScore? ScoreView;

    /// <summary>True while a watched run plays: it shows its score but keeps no best.</summary>
    public bool KeepsBests = true;

    /// <summary>The countdown's first tick starts the level's time.</summary>
    public void OnCountdownStarted() => Score.CountdownStarted(Time.Time);

    /// <summary>The moment the win is claimed (the last enemy down, the brute's fall, the safe place reached): the time stops here.</summary>
    public void OnWinClaimed() => Score.WinClaimed(Time.Time, HeroHealthShare());

    // The hero's own health: a hero in the monster form keeps what it had when it turned, and that is what counts.
    private float HeroHealthShare()
    {
        var hero = Director?.Hero;
        var health = hero.IsLive() ? hero!.GetComponent<HealthController>() : null;
        if (health is null || health.total_power <= 0f) return 0f;
        return health.power / health.total_power;
    }

    // The level's par, read as the match starts: the win's frame reads no file.
    private int _parLevel = -1;
    private float _par;

    private void ReadPar(int levelNo)
    {
        _parLevel = levelNo;
        _par = LevelPars.For(Runtime, levelNo);
    }

    private void RecordScore(int levelNo)
    {
        OnWinClaimed(); // a win that came straight to its screen is claimed now
        var escape = Constants.isEscapeLevel;
        var millis = Score.Millis;
        var par = levelNo == _parLevel ? _par : LevelPars.For(Runtime, levelNo);
        var stars = LevelStars.ForWin(escape, millis / 1000f, par, Score.HealthShare);
        var store = Runtime.Store;
        var before = LevelBests.Read(store, levelNo);
        var newBest = KeepsBests && LevelBests.Record(store, levelNo, millis, stars);
        // The run itself is kept only when its time beats the saved one: more stars alone keep no recording.
        if (KeepsBests && stars > 0 && LevelBests.IsFaster(before, millis)) Runtime.Services.Replays?.KeepBestRun(levelNo);
        var result = new LevelResult(levelNo, millis, stars, newBest, before);
        Result = result;
        Runtime.Log.Info($"Level {levelNo} won in {LevelBests.Format(millis)} with {stars} star{(stars == 1 ? "" : "s")}{(newBest ? ", a new best" : "")}.");
        ScoreView?.Show(result);
    }
}
