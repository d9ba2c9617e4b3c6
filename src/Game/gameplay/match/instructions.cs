using System.Collections;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level's instructions. On the first level of each of the three modes it types the level's lines onto its
/// panel, 20 characters a second, one line every 9 seconds, then closes the panel and shows the game screen; on
/// other levels the panel closes half a second after the start. The typing runs on game time, so a pause slows
/// it. The player may skip: the panel closes and the game screen shows at once, as if every line had been shown.
/// </summary>
#pragma warning disable CS8981 // the scene and the level data know it by this name
public partial class instructions : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The lines to show, the level file's own array.</summary>
    public string[] mainString = [];

    /// <summary>The line being typed; its parent object is the instruction panel.</summary>
    public UiText? text;

    /// <summary>The game screen (the HUD), shown when the instructions end.</summary>
    public GameObject? gamescreen;

    /// <summary>The panel's background, shown while lines are typed.</summary>
    public GameObject? BG;

    public const float StartDelaySeconds = 0.5f;
    public const float LineSeconds = 9f;
    public const float CharacterSeconds = 0.05f;

    private static readonly Wait StartDelay = Wait.Seconds(StartDelaySeconds);
    private static readonly Wait NextCharacter = Wait.Seconds(CharacterSeconds);

    private Routine? _display;
    private bool _ended;
    private string[][]? _stages;
    private WaitUntil? _lineOver;
    private double _nextLineAt;

    /// <summary>True from the scene's start until the panel closes (by its own end or a skip).</summary>
    public bool IsRunning => !_ended;

    /// <summary>The first level of each mode types its lines; the others close the panel at once.</summary>
    public static bool TypesOn(int levelNo) => levelNo is 1 or 11 or 21;

    /// <summary>Game seconds from the scene's start until the game screen shows, for a level with this many lines.</summary>
    public static float Seconds(int levelNo, int lines) => StartDelaySeconds + (TypesOn(levelNo) ? LineSeconds * Math.Max(0, lines) : 0f);

    protected override void Start()
    {
        if (_ended) return;
        if (TypesOn(LevelSystem.Level_No)) PrepareLines();
        _display = StartRoutine(displayInstructions());
    }

    // Each line's typed stages and the wait for the next line are made before the typing starts, so typing allocates nothing.
    private void PrepareLines()
    {
        _stages = new string[mainString.Length][];
        for (var i = 0; i < mainString.Length; i++)
        {
            var line = mainString[i] ?? "";
            var stages = new string[line.Length];
            for (var n = 1; n <= line.Length; n++) stages[n - 1] = line[..n];
            _stages[i] = stages;
        }
        _lineOver = new WaitUntil(() => Time.Time + 1e-9 >= _nextLineAt);
    }

    private IEnumerator displayInstructions()
    {
        yield return StartDelay;
        var typing = TypesOn(LevelSystem.Level_No);
        for (var i = 0; i < mainString.Length; i++)
        {
            if (!typing || _stages is null || _lineOver is null) continue;
            BG?.SetActive(true);
            _nextLineAt = Time.Time + LineSeconds;
            // A line still typing when the next one is due stops there, so two lines never write over each other.
            var stages = _stages[i];
            for (var n = 0; n < stages.Length && Time.Time + 1e-9 < _nextLineAt; n++)
            {
                if (text is not null) text.Text = stages[n];
                yield return NextCharacter;
            }
            yield return _lineOver;
        }
        Close();
    }

    /// <summary>Ends the instructions now, as if every line had been shown: the panel closes and the game screen shows.</summary>
    public void Skip()
    {
        if (_ended) return;
        StopRoutine(_display);
        Close();
    }

    private void Close()
    {
        _ended = true;
        StopRoutine(_display);
        text?.GameObject.Transform.Parent?.GameObject.SetActive(false);
        // A hero who fell meanwhile has had the HUD taken away for the failed screen: it stays away.
        if (GameplayHandler.instance is { IsAlive: true, hud.Outcome: MatchOutcome.Lost }) return;
        gamescreen?.SetActive(true);
    }
}
