/*
 * Checks the match's note card, which carries both the level banner and the first-time hints,
 * mostly by playing a real match and reading the card's title and text. Start prepares key
 * bindings and the save, loads the gameplay scene and skips the intro; a test then steps game time
 * past the length of the banner or hint and looks again. Each hint leaves a mark in the run's
 * store, so a mark written beforehand stands for a save that has already seen it. The last test
 * instead measures the card's rectangle against the HUD's elements at several window sizes.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The level's banner and the first-time hints: what they say, when, with which keys, and once per save.</summary>
public sealed class MatchNotesTests : GameTest
{
    /// <summary>
    /// The level 6 row passes over an empty line and one that equals the name once case and outer
    /// spaces are ignored, so the third line wins. Level 11 has a second line that would qualify by
    /// its words alone, yet nothing is returned, so the level number counts too. With no lines the
    /// result is an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "Level 4", "Run the checkpoints!" }, "Run the checkpoints!")]
    [InlineData(5, new[] { "Level 5" }, "")]                           // only its name: no banner
    [InlineData(6, new[] { "", "  level 6 ", "Defeat all 6!" }, "Defeat all 6!")]
    [InlineData(11, new[] { "Level 11", "Typed on the card" }, "")]     // the card types it
    [InlineData(7, new string[0], "")]
    public void The_banner_takes_the_first_line_that_is_more_than_the_levels_name(int level, string[] lines, string expected) =>
        Assert.Equal(expected, LevelBanner.LineFor(level, lines));

    /// <summary>
    /// The run is built with load: false so that before can rebind keys or write to the store ahead
    /// of the scene load. SkipIntro has to come last, as it acts on the loaded match.
    /// </summary>
    private static GameplayRun Start(int level, Action<Runtime>? before = null)
    {
        var run = new GameplayRun(level, load: false);
        before?.Invoke(run.Runtime);
        run.Host.LoadScene(GameScenes.Gameplay);
        run.SkipIntro();
        return run;
    }

    /// <summary>
    /// Follows one card through its whole order: banner, then escape hint, then nothing. A second
    /// run with the mark already set shows that only the banner comes back.
    /// </summary>
    [Fact]
    public void The_first_escape_opens_with_its_banner_then_names_the_rebound_keys_once_per_save()
    {
        var run = Start(4, rt => rt.Actions.FindGroup("jump")!.Keys = [Key.G]);
        run.Run(0.2);
        Assert.True(run.Shown("MatchNote"));
        Assert.Equal("LEVEL 4", run.Text("MatchNoteTitleText"));
        Assert.Equal(LevelBanner.LineFor(4, LevelReader.Read(run.Runtime.Assets, run.Runtime.Log, 4)!.Instructions), run.Text("MatchNoteText"));
        // The comparison above would also pass with both sides empty, so this proves that level 4
        // really has a banner line.
        Assert.NotEqual("", run.Text("MatchNoteText"));
        // The mark is still 0 while the banner is up and becomes 1 only with the hint, so a player
        // who leaves during the banner has not used up the hint.
        Assert.Equal(0, run.Runtime.Store.GetInt(FirstTimeHints.EscapeKey));
        Assert.Equal(1f, run.Runtime.Clock.TimeScale); // nothing stops the fight

        run.Run(LevelBanner.Seconds + 0.1);
        Assert.Equal("YOU ARE THE MONSTER", run.Text("MatchNoteTitleText"));
        Assert.Contains("G to stomp", run.Text("MatchNoteText"));
        Assert.Contains("W A S D to run", run.Text("MatchNoteText"));
        Assert.Equal(1, run.Runtime.Store.GetInt(FirstTimeHints.EscapeKey));
        run.Run(FirstTimeHints.Seconds + 0.1);
        Assert.False(run.Shown("MatchNote"));

        // The next escape, on the same save: its banner, and no hint after.
        var again = Start(8, rt => rt.Store.SetInt(FirstTimeHints.EscapeKey, 1));
        // Above, the hint had followed within 0.1 s of the banner's end; half a second here gives
        // an unwanted one time to appear.
        again.Run(LevelBanner.Seconds + 0.5);
        Assert.False(again.Shown("MatchNote"));
    }

    [Fact]
    public void The_form_earned_and_a_car_in_reach_each_get_their_hint_with_the_bound_key()
    {
        var run = Start(1, rt => rt.Actions.FindGroup("lift")!.Keys = [Key.H]);
        run.Run(0.2);
        Assert.False(run.Shown("MatchNote")); // level 1 types its lines: no banner, and no hint yet
        // With navigation and AI switched off the enemies neither walk nor fight, so the blows and
        // the hero's place are those the test sets.
        foreach (var e in run.Enemies)
        {
            if (e.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
            if (e.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        }

        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var foe = run.Enemies[0].GetComponent<Brawler>()!;
        // Reports exactly the number of blows the form needs, straight to the brawl, so the form
        // is earned without playing out a fight.
        for (var i = 0; i < form.BlowsToEarn; i++) run.Brawl.BlowLanded(foe, run.Hero.Transform.Position);
        run.Run(0.1);
        Assert.Equal(FormState.Ready, form.State);
        Assert.Equal("MONSTER FORM READY", run.Text("MatchNoteTitleText"));
        Assert.StartsWith("Press T ", run.Text("MatchNoteText"));
        // Waits out the form hint so that the card is free for the car's hint.
        run.Run(FirstTimeHints.Seconds + 0.1);

        var car = run.Runtime.FindObjectOfType<CarLifter>()!.Cars[0];
        var t = car.Transform;
        // Picks the side of the car that faces the world origin. For a car at x = 10 whose Right
        // is +x the dot product is -10, so -Right is taken and the hero stands at the smaller x,
        // 0.6 beyond the car's side.
        var side = Vector3.Dot(t.Right, -t.Position) > 0f ? t.Right : -t.Right;
        run.Hero.Transform.Position = t.Position + side * (car.HalfWidth + 0.6f);
        run.Run(0.2);
        Assert.True(run.Shown("LiftButton"));
        Assert.Equal("A CAR IN REACH", run.Text("MatchNoteTitleText"));
        Assert.StartsWith("Press H to lift it", run.Text("MatchNoteText"));
        Assert.Equal(1, run.Runtime.Store.GetInt(FirstTimeHints.FormKey));
        Assert.Equal(1, run.Runtime.Store.GetInt(FirstTimeHints.LiftKey));
        Assert.Empty(run.Problems());
    }

    [Fact]
    public void The_form_hint_leaves_once_the_form_is_taken()
    {
        var run = Start(1);
        run.Run(0.2);
        foreach (var e in run.Enemies)
        {
            if (e.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
            if (e.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        }
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var foe = run.Enemies[0].GetComponent<Brawler>()!;
        for (var i = 0; i < form.BlowsToEarn; i++) run.Brawl.BlowLanded(foe, run.Hero.Transform.Position);
        run.Run(0.1);
        Assert.Equal("MONSTER FORM READY", run.Text("MatchNoteTitleText"));

        // Takes the form directly, without the key. Waiting FirstTimeHints.Seconds afterwards
        // would let the card run out by itself and prove nothing, so only 0.2 s pass.
        form.OnTransform();
        run.Run(0.2);

        Assert.Equal(FormState.Monster, form.State);
        Assert.False(run.Shown("MatchNote"), "the card still says to press T while the monster stands");
    }

    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 1024, 768 }, { 1920, 1080 }, { 1366, 768 }, { 640, 360 } };

    /// <summary>The banner's card stands on the HUD's layer: it covers none of the HUD's numbers, bars, buttons or the minimap.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_note_covers_nothing_of_the_hud(int width, int height)
    {
        var run = Start(5);
        run.Runtime.Ui.SetScreenSize(width, height);
        run.Run(0.3);
        Assert.True(run.Shown("MatchNote"));

        var note = run.Host.Find("MatchNote")!;
        var card = note.GetComponent<UiRect>()!.GetScreenRect();
        // The window's area, used below to tell full-screen images from pieces of the HUD: at
        // 1280x720 it is 921600, so an image counts only below 460800.
        var screen = width * height;
        var covered = new List<string>();
        var elements = new List<UiElement>();
        run.Host.Find("HUD")!.GetComponentsInChildren(elements);
        run.Host.Find("TouchControls")!.GetComponentsInChildren(elements);
        foreach (var e in elements)
        {
            // The card and its own children are left out, since they would always overlap the
            // card's rectangle.
            if (!e.IsShown || e.Transform.IsChildOf(note.Transform) || e.Transform == note.Transform) continue;
            var r = e.GetScreenRect();
            // What a player reads or presses, and the bars and panels of the HUD (not its full-screen layers).
            var counts = e is UiSelectable || e is UiText { Text.Length: > 0 } || (e is UiImage && r.Width * r.Height < screen / 2f);
            if (counts && r.X < card.Right && card.X < r.Right && r.Y < card.Bottom && card.Y < r.Bottom) covered.Add(e.GameObject.Name + " " + r);
        }
        Assert.True(covered.Count == 0, $"at {width}x{height} the note {card} covers: {string.Join(", ", covered)}");
    }
}
