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
    private static readonly Wait NextLine = Wait.Seconds(LineSeconds);
    private static readonly Wait NextCharacter = Wait.Seconds(CharacterSeconds);

    private string[][]? _prefixes;
    private Routine? _display;
    private Routine? _typing;
    private bool _ended;

    /// <summary>True from the scene's start until the panel closes (by its own end or a skip).</summary>
    public bool IsRunning => !_ended;

    /// <summary>The first level of each mode types its lines; the others close the panel at once.</summary>
    public static bool TypesOn(int levelNo) => levelNo is 1 or 11 or 21;

    /// <summary>Game seconds from the scene's start until the game screen shows, for a level with this many lines.</summary>
    public static float Seconds(int levelNo, int lines) => StartDelaySeconds + (TypesOn(levelNo) ? LineSeconds * Math.Max(0, lines) : 0f);

    protected override void Start()
    {
        if (_ended) return;
        // Every prefix the typing shows is made now, as the level starts, so typing a line allocates nothing.
        if (TypesOn(LevelSystem.Level_No))
        {
            _prefixes = new string[mainString.Length][];
            for (var i = 0; i < mainString.Length; i++)
            {
                var line = mainString[i] ?? "";
                var prefixes = _prefixes[i] = new string[line.Length + 1];
                for (var n = 0; n <= line.Length; n++) prefixes[n] = line[..n];
            }
        }
        _display = StartRoutine(displayInstructions());
    }

    private IEnumerator displayInstructions()
    {
        yield return StartDelay;
        var typing = TypesOn(LevelSystem.Level_No);
        for (var i = 0; i < mainString.Length; i++)
        {
            if (!typing) continue;
            Effects.Show(BG);
            // A line still typing when the next one starts stops there, so two lines never write over each other.
            StopRoutine(_typing);
            _typing = StartRoutine(traverse(mainString[i] ?? "", _prefixes?[i]));
            yield return NextLine;
        }
        Close();
    }

    private IEnumerator traverse(string str, string[]? prefixes = null)
    {
        for (var n = 1; n <= str.Length; n++)
        {
            if (text is not null) text.Text = prefixes is not null && n < prefixes.Length ? prefixes[n] : str[..n];
            yield return NextCharacter;
        }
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
        StopRoutine(_typing);
        Effects.Hide(text?.GameObject.Transform.Parent?.GameObject);
        // A hero who fell meanwhile has had the HUD taken away for the failed screen: it stays away.
        if (GameplayHandler.instance is { IsAlive: true, hud.Outcome: MatchOutcome.Lost }) return;
        Effects.Show(gamescreen);
    }
}
