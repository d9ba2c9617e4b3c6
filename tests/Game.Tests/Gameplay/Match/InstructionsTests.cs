/*
 * Tests the typed instruction card in a scene of its own, without a match. Card builds the panel,
 * text, background and game screen, sets the static level number and loads the scene, which starts
 * the instructions. At then moves game time to a chosen moment so that a test can read what is
 * showing. Typing begins after half a second, each line has nine seconds, and at the end or on a
 * skip the panel gives way to the game screen.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>The instruction card on its own: a panel holding the text and its background, and the game screen it gives way to.</summary>
internal sealed class Card
{
    public Card(int level, params string[] lines)
    {
        Host = new HeadlessHost(null, [new SceneDefinition("Gameplay", b =>
        {
            var panel = b.Create("InstructionPanel");
            var bg = b.Create("BG", panel.Transform);
            bg.SetActive(false);
            Text = b.Create("Text", panel.Transform).AddComponent<UiText>();
            var screen = b.Create("GameScreen");
            screen.SetActive(false);
            Instructions = b.Create("Instructions").AddComponent<instructions>(i =>
            {
                i.mainString = lines;
                i.text = Text;
                i.BG = bg;
                i.gamescreen = screen;
            });
        })]);
        // The level number is set before the scene loads, because it decides whether the
        // instructions type anything once they start.
        LevelSystem.Level_No = level;
        Host.LoadScene("Gameplay");
    }

    public HeadlessHost Host { get; }
    public instructions Instructions { get; private set; } = null!;
    public UiText Text { get; private set; } = null!;

    public bool PanelShown => Host.Find("InstructionPanel")!.ActiveSelf;
    public bool BackgroundShown => Host.Find("BG")!.ActiveSelf;
    public bool GameScreenShown => Host.Find("GameScreen")!.ActiveSelf;

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since the scene started.</summary>
    public Card At(double seconds)
    {
        // The argument is a moment and not a duration: At(3.0) after At(1.5) runs another 1.5
        // seconds. Calls therefore have to go forward in time.
        Host.RunSeconds(seconds - Host.Runtime.Clock.Time);
        return this;
    }
}

public class InstructionsTests : GameTest
{
    // Level, its lines, and when the panel gives way to the game screen.
    [Theory]
    [InlineData(1, 2, 18.5)]
    [InlineData(11, 1, 9.5)]
    [InlineData(21, 3, 27.5)]
    [InlineData(21, 0, 0.5)] // nothing to type: closes after the first half second on every level
    [InlineData(31, 2, 0.5)] // the fourth series types nothing
    [InlineData(5, 2, 0.5)]
    public void The_game_screen_shows_when_the_last_line_has_had_its_nine_seconds(int level, int lines, double closesAt)
    {
        var card = new Card(level, [.. Enumerable.Range(1, lines).Select(i => "line " + i)]);
        // The length is half a second plus nine per line, so two lines give 18.5 and three give
        // 27.5. Levels that type nothing stay at 0.5 however many lines they have.
        Assert.Equal((float)closesAt, instructions.Seconds(level, lines), 3);

        card.At(closesAt - 0.05);
        Assert.True(card.PanelShown);
        Assert.False(card.GameScreenShown);
        Assert.True(card.Instructions.IsRunning);
        // The background appears only when there is something to type, so it stays hidden for an
        // empty list as well as on levels that do not type.
        Assert.Equal(lines > 0 && instructions.TypesOn(level), card.BackgroundShown);

        card.At(closesAt + 0.05);
        Assert.False(card.PanelShown);
        Assert.True(card.GameScreenShown);
        Assert.False(card.Instructions.IsRunning);
        if (!instructions.TypesOn(level)) Assert.Equal("", card.Text.Text);
    }

    [Fact]
    public void A_line_types_at_twenty_characters_a_second_and_stays_whole_until_the_next()
    {
        const string line = "Punch with J and kick with K, then slam."; // 40 characters: two seconds
        var card = new Card(1, line, "Next");

        card.At(0.45);
        Assert.Equal("", card.Text.Text);
        card.At(1.5);
        // The text shown so far is the expected prefix and the full line is the value checked, so
        // this holds at any stage of the typing.
        Assert.StartsWith(card.Text.Text, line);
        Assert.InRange(card.Text.Text.Length, 16, 21); // a second in: about twenty, give or take a frame's rounding each
        card.At(3.0);
        Assert.Equal(line, card.Text.Text);
        card.At(9.45);
        // The line was complete by about 2.5 s and must stay until the second line begins at 9.5
        // s.
        Assert.Equal(line, card.Text.Text);
        card.At(9.6);
        Assert.Equal("N", card.Text.Text[..1]);
    }

    [Fact]
    public void A_line_too_long_for_its_nine_seconds_stops_where_the_next_line_starts()
    {
        // At twenty characters a second, 300 characters would need 15 seconds. Nine seconds allow
        // about 180, which is why the check accepts a length between 150 and 300.
        var longLine = new string('a', 300);
        var card = new Card(1, longLine, "bbbb");

        card.At(9.4);
        Assert.True(card.Text.Text.Length is > 150 and < 300);
        for (var t = 9.6; t < 12; t += 0.1)
        {
            card.At(t);
            // One leftover or late character from the first line would break the prefix, so this
            // catches two typing routines writing to the same text.
            Assert.StartsWith(card.Text.Text, "bbbb");
        }
        Assert.Equal("bbbb", card.Text.Text);
    }

    [Fact]
    public void Skipping_ends_the_instructions_as_if_every_line_had_been_shown()
    {
        var card = new Card(1, "first line of many words", "second");
        card.At(1.0);
        var typed = card.Text.Text;
        Assert.NotEqual("", typed);

        card.Instructions.Skip();
        card.Instructions.Skip(); // a second press changes nothing

        Assert.False(card.PanelShown);
        Assert.True(card.GameScreenShown);
        Assert.False(card.Instructions.IsRunning);
        // Thirty seconds is well past the normal end at 18.5 s, so neither further typing nor the
        // ordinary closing may change anything after the skip.
        card.At(30);
        Assert.Equal(typed, card.Text.Text); // the typing stopped with it
        Assert.False(card.PanelShown);
        Assert.True(card.GameScreenShown);
    }

    [Fact]
    public void The_pause_slows_the_typing_with_the_game()
    {
        var card = new Card(1, "one", "two");
        card.At(1.0);
        card.Host.Runtime.Clock.TimeScale = GameSystem.PauseTimeScale;
        // The three letters were typed before the pause. At normal speed thirty seconds would have
        // brought the second line and closed the panel.
        card.Host.RunRealSeconds(30);
        Assert.True(card.PanelShown);
        Assert.Equal("one", card.Text.Text);
    }
}
