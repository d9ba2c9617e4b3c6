/*
 * Exercises the level director from the start of a match through checkpoints, safe place, cut
 * fade, monster form and page links. Each test describes a level in a MatchSetup, uses its Extra
 * callback to give the director scene objects or change the level's record, and starts the match.
 * It then calls the director directly and advances frames or game time before reading the result.
 * Counters and the level number are static, so they are set before Start wherever a test depends
 * on them. Records and cut cameras are indexed from zero, which is why level 3 is found at index
 * 2.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>A minimap whose follow rule the test can run (the kit runs it on its update).</summary>
public sealed class ProbeMinimap : HeroMinimap
{
    public Transform? Resolve() => ResolveFollowTarget();
}

public class DirectorTests : GameTest
{
    /// <summary>
    /// Gives the angle in degrees as twice the arc cosine of the dot product. Abs is needed because
    /// a quaternion and its negation are the same rotation, and Min keeps rounding from pushing the
    /// dot above 1, where Acos returns NaN. A dot of 0.7071 gives 45 degrees, doubled to 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * MathUtil.Rad2Deg;

    [Fact]
    public void The_start_resets_the_counters_places_the_hero_and_creates_each_enemy_with_its_entrys_health()
    {
        var thug = Match.Thug(60);
        var brute = Match.Brute(150);
        var match = new Match(new MatchSetup { Enemies = [thug, brute] });
        // These statics and the time scale are spoiled on purpose before Start, so the values
        // asserted below can only come from the reset.
        Constants.enemiesKilled = 4;
        Constants.isEscapeLevel = true;
        match.Runtime.Clock.TimeScale = PauseLeftOver;
        match.Start();

        Assert.Equal((0, 2, false, false), (Constants.enemiesKilled, Constants.totalEnemies, Constants.levelComplete, Constants.isEscapeLevel));
        Assert.Equal(1f, match.Runtime.Clock.TimeScale);
        Assert.True(match.Hero.ActiveSelf);
        Assert.True(match.Timer.Enabled);
        Assert.True(match.Shown("Timer"));
        Assert.True(match.Shown("Transform1"));
        Assert.False(match.Shown("finish"));

        var enemies = match.Enemies;
        Assert.Equal(2, enemies.Count);
        // Enemies come back in the order of the setup's entries, so index 0 is the thug and index
        // 1 the brute.
        Assert.Equal(thug.position, enemies[0].Transform.Position);
        Assert.True(AngleBetween(thug.Rotation, enemies[0].Transform.Rotation) < 0.01f);
        Assert.Equal(60f, enemies[0].GetComponent<HealthController>()!.power);
        Assert.Equal(brute.position, enemies[1].Transform.Position);
        Assert.Equal(150f, enemies[1].GetComponent<CharacterHealth>()!.CurrentHealth);
        Assert.NotNull(enemies[1].GetComponent<MeleeEnemyAI>());
    }

    /// <summary>
    /// A time scale far from 1, such as a pause would leave behind. If Start did not restore it,
    /// the match would run a thousand times too slowly.
    /// </summary>
    private const float PauseLeftOver = 0.001f;

    [Fact]
    public void The_director_is_the_one_creator_of_fighters_even_beside_a_spawner()
    {
        // With a spawner in the scene as well, a second creator would raise the count above two or
        // bring in names that do not start with Thug.
        var match = new Match(new MatchSetup { WithSpawner = true, Enemies = [Match.Thug(40), Match.Thug(40)] }).Start();

        Assert.Equal(2, match.Enemies.Count);
        Assert.All(match.Enemies, e => Assert.StartsWith("Thug", e.Name));
        Assert.Equal(2, Constants.totalEnemies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(40)]
    public void A_level_number_without_a_record_is_logged_and_nothing_breaks(int levelNo)
    {
        var match = new Match(new MatchSetup { LevelNo = 3, WithSpawner = true });
        // The match is built for level 3 and the number is swapped before Start, so the scene is
        // complete and only the record lookup fails.
        LevelSystem.Level_No = levelNo;
        match.Start();
        match.Run(1);

        Assert.Empty(match.Enemies);
        Assert.Equal(0, Constants.totalEnemies);
        // The first second is taken off on the first frame, giving 179, and the second one is not
        // yet due after one second of play.
        Assert.Equal(179f, match.Timer.finalcountdown); // the timer keeps its own 180 seconds
        Assert.True(match.Runtime.Log.Contains($"no level record for level {levelNo}"));
        // With no record to read, these three calls must still return quietly; the check for
        // faults afterwards covers them too.
        match.Director.activecutcam();
        match.Director.ActiveCheckPoint();
        match.Director.ActiveSafePlace();
        Assert.Empty(match.Faults());
    }

    [Fact]
    public void A_record_missing_templates_places_what_it_can_and_counts_only_those()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40), Match.Thug(40), Match.Thug(40)], Extra = (_, m) =>
        {
            var record = m.Director.GameLevel[2]!;
            // Three entries remain but only one template. Entry 0 finds its template, while
            // entries 1 and 2 have none and are left out of totalEnemies, since a level counting
            // enemies that were never placed could not be cleared.
            record.Enemy = [record.Enemy[0]];
        } }).Start();

        Assert.Single(match.Enemies);
        Assert.Equal(1, Constants.totalEnemies);
        // The entry number in the log counts from zero, so entry 1 is the second enemy of the
        // record.
        Assert.True(match.Runtime.Log.Contains("no enemy template for entry 1"));
    }

    [Fact]
    public void The_safe_place_shows_only_once_every_enemy_is_down()
    {
        var safe = new Placement { position = new Vector3(0, 0, 50), yaw = 180 };
        TextAnim? text = null;
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)], Extra = (b, m) =>
        {
            // The safe place belongs in the record of the level being played, which is index 2 for
            // the default setup.
            m.Director.GameLevel[2]!.SafePlace = safe;
            m.Director.Marker = b.Create("Marker");
            m.Director.Marker.SetActive(false);
            m.Director.HometextPanel = b.Create("HometextPanel");
            m.Director.HometextPanel.SetActive(false);
            m.Director.HomeText = b.Create("HomeText", m.Director.HometextPanel.Transform);
            text = m.Director.HomeText.AddComponent<TextAnim>();
        } }).Start();

        // Asked while the one enemy still stands, the call leaves the marker hidden. The same call
        // after the kill moves the marker to the recorded position and opens the text panel.
        match.Director.ActiveSafePlace();
        Assert.False(match.Shown("Marker"));

        match.Kill(match.Enemies[0]);
        match.Director.ActiveSafePlace();

        Assert.True(match.Shown("Marker"));
        Assert.Equal(safe.position, match.Director.Marker!.Transform.Position);
        Assert.True(match.Shown("HometextPanel"));
        Assert.Equal(1, text!.TimesShown);
        // The two runs stop at 3.9 s and 4.1 s, so the panel has to close by itself about four
        // seconds after it opened.
        match.Run(3.9);
        Assert.True(match.Shown("HometextPanel"));
        match.Run(0.2);
        Assert.False(match.Shown("HometextPanel"));
    }

    [Fact]
    public void A_level_without_enemies_shows_its_safe_place_at_once()
    {
        // With no enemies the total is zero and nothing is left to kill, so the first request must
        // already succeed. The marker starts hidden to make the change visible.
        var match = new Match(new MatchSetup { Enemies = [], Extra = (b, m) =>
        {
            m.Director.GameLevel[2]!.SafePlace = new Placement();
            m.Director.Marker = b.Create("Marker");
            m.Director.Marker.SetActive(false);
        } }).Start();

        Assert.Equal(0, Constants.totalEnemies);
        match.Director.ActiveSafePlace();

        Assert.True(match.Shown("Marker"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_checkpoint_goes_to_its_pose_only_when_the_record_has_one(int k, bool present)
    {
        // The position depends on k, giving z 10 for the first checkpoint and z 20 for the second.
        // For k = 3 the record has no pose at all, so the third marker must stay hidden.
        var pose = new Placement { position = new Vector3(0, 0, 10 * k) };
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            var record = m.Director.GameLevel[2]!;
            record.CheckPointPos1 = k == 1 ? pose : null;
            record.CheckPointPos2 = k == 2 ? pose : null;
            record.CheckPointPos3 = null;
            foreach (var name in new[] { "CheckPoint", "CheckPoint2", "CheckPoint3" })
            {
                var marker = b.Create(name);
                marker.SetActive(false);
            }
        } }).Start();
        var d = match.Director;
        // The markers are hidden when they are looked up here, so this relies on Find also
        // returning inactive objects.
        d.CheckPoint = match.Host.Find("CheckPoint");
        d.CheckPoint2 = match.Host.Find("CheckPoint2");
        d.CheckPoint3 = match.Host.Find("CheckPoint3");

        (k switch { 1 => (Action)d.ActiveCheckPoint, 2 => d.ActiveCheckPoint2, _ => d.ActiveCheckPoint3 })();

        var marker = k switch { 1 => d.CheckPoint!, 2 => d.CheckPoint2!, _ => d.CheckPoint3! };
        Assert.Equal(present, marker.ActiveSelf);
        if (present) Assert.Equal(pose.position, marker.Transform.Position);
    }

    [Theory]
    [InlineData(3, 5, "00100")]
    [InlineData(12, 5, "00000")] // more levels than cut cameras: all hidden
    public void Only_the_current_levels_cut_camera_is_shown(int levelNo, int cameras, string expected)
    {
        // Names count from Cut0 here, but the rule goes by position: level 3 lights index 2, read
        // as the third character of 00100. Level 12 would need index 11, which five cameras do not
        // have.
        var match = new Match(new MatchSetup { LevelNo = levelNo, Extra = (b, m) =>
            m.Director.CutCams = Enumerable.Range(0, cameras).Select(i => b.Create("Cut" + i)).ToArray() }).Start();

        match.Director.activecutcam();

        Assert.Equal(expected, string.Concat(match.Director.CutCams.Select(c => c!.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void The_fade_covers_the_cut_then_uncovers_the_level()
    {
        UiImage? image = null;
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            // All three cameras start shown and activecutcam is not called, so Cut1 still being
            // active later proves that the fade drops only the level's own camera.
            m.Director.CutCams = [b.Create("Cut0"), b.Create("Cut1"), b.Create("Cut2")];
            m.Director.FadeImg = b.Create("FadeImg", b.Scene.Roots[0].Transform);
            m.Director.FadeImg.SetActive(false);
            image = m.Director.FadeImg.AddComponent<UiImage>();
        } }).Start();

        // The image is already showing before a single frame has run, so the routine must switch
        // it on before its first wait.
        match.Director.StartRoutine(match.Director.FadeIn());
        Assert.True(match.Shown("FadeImg"));
        // Even cross-fades: a third of the way through, a third of the way there.
        match.Run(1.0);
        Assert.Equal(1f / 3f, image!.Opacity, 0.03f);
        match.Run(1.0);
        Assert.Equal(2f / 3f, image.Opacity, 0.03f);
        match.Run(1.1);
        // By 3.1 s the three-second fade in is complete. The image then stays black until the
        // camera is dropped, and the level's camera is still on underneath.
        Assert.Equal(1f, image.Opacity, 3);
        Assert.True(match.Director.CutCams[2]!.ActiveSelf);
        // This reaches 5.05 s, just past the moment at about five seconds when the camera goes.
        // Dropping it earlier, during the fade in, would let the player see the cut.
        match.Run(1.95);
        Assert.False(match.Director.CutCams[2]!.ActiveSelf);
        Assert.True(match.Director.CutCams[1]!.ActiveSelf);
        match.Run(0.95); // a second into the fade back out
        Assert.Equal(2f / 3f, image.Opacity, 0.03f);
        // The total is now 8.15 s: three in, two black and three out, with a little over for frame
        // rounding.
        match.Run(2.15);

        Assert.Equal(0f, image.Opacity, 3);
        Assert.False(match.Shown("FadeImg"));
    }

    [Fact]
    public void The_monster_form_takes_the_heros_pose_and_the_minimap_follows_it()
    {
        ProbeMinimap? map = null;
        var match = new Match(new MatchSetup { Extra = (b, m) =>
        {
            var monster = b.Create("Monster");
            monster.AddComponent<CharacterHealth>(h => h.CurrentHealth = 400f);
            monster.SetActive(false);
            m.Director.MonsterPlayer = monster;
            // This object is the template for the bursts and also a root of the scene, so it is
            // included when roots named Burst are counted.
            m.Director.Effect = b.Create("Burst");
            // The maximum is 500 while the monster has 400 health, so the slider value checked
            // later must come from its current health and not from a full bar.
            m.Director.MonsterHealth = b.Create("MonsterHealth", b.Scene.Roots[0].Transform).AddComponent<UiSlider>(s => s.MaxValue = 500f);
            map = b.Create("Minimap").AddComponent<ProbeMinimap>(mm => mm.Follow = m.Hero.Transform);
        } }).Start();
        // The hero is moved and turned after Start, so the monster can match only if the pose is
        // read at the moment of the switch.
        match.Hero.Transform.Position = new Vector3(4, 0, 7);
        match.Hero.Transform.Rotation = MathUtil.FromEulerDegrees(0, 135, 0);
        var d = match.Director;

        d.ActiveNewMonster();
        match.Frames(1);

        var monster = d.MonsterPlayer!;
        Assert.Equal(new Vector3(4, 0, 7), monster.Transform.Position);
        Assert.True(AngleBetween(MathUtil.FromEulerDegrees(0, 135, 0), monster.Transform.Rotation) < 0.01f);
        Assert.True(monster.ActiveInHierarchy);
        // The monster has to be moved out of the scene it was created in and into the persistent
        // one.
        Assert.Same(match.Runtime.Scenes.Persistent, monster.Scene);
        Assert.False(match.Hero.IsAlive);
        Assert.False(match.Shown("Transform1"));
        Assert.Equal(400f, d.MonsterHealth!.Value);
        Assert.False(d.isActive);
        // The template shares the name, so Last is used to pick the newly made burst. It is turned
        // 90 degrees about the X axis.
        var burst = match.Runtime.Scenes.Active!.Roots.Last(r => r.Name == "Burst");
        Assert.True(AngleBetween(MathUtil.FromEulerDegrees(90, 0, 0), burst.Transform.Rotation) < 0.01f);

        // Follow was first set to the hero, who no longer exists, so the target must have been
        // replaced by the monster's transform.
        Assert.Same(monster.Transform, map!.Resolve());
        Assert.Same(monster.Transform, map.Follow); // from then on

        // The hero is gone for good: turning back only makes the burst.
        d.ReverseMonster();
        match.Frames(1);
        Assert.True(monster.IsAlive);
        Assert.False(d.isActive);
        // The three are the template, the burst from turning into the monster and the one from
        // turning back.
        Assert.Equal(3, match.Runtime.Scenes.Active!.Roots.Count(r => r.Name == "Burst"));
    }

    [Fact]
    public void The_form_switches_skip_what_the_scene_did_not_give()
    {
        // The default match sets up no monster, effect or health slider, so each call below has to
        // check for what it needs before using it.
        var match = new Match().Start();
        var d = match.Director;

        d.ActiveNewMonster();
        d.ReverseMonster();
        d.PlayerParent();
        d.ActiveNewPlayer();
        match.Frames(1);

        Assert.False(d.isActive);
        Assert.Empty(match.Faults());
    }

    [Fact]
    public void A_new_scenes_director_registers_though_the_old_one_is_still_named()
    {
        var match = new Match().Start();
        // The static still names this director while the reloaded scene starts, so a new director
        // that registered only when the field was null would never take over.
        var first = GameplayHandler.instance;
        Assert.Same(match.Director, first);

        match.Runtime.Scenes.Load("Gameplay");
        match.Frames(1);

        Assert.NotSame(first, GameplayHandler.instance);
        Assert.True(GameplayHandler.instance.IsLive());
    }

    [Fact]
    public void The_publishers_pages_open_in_the_browser()
    {
        var match = new Match().Start();
        // One web address and one store link are used, and both must reach the link opener
        // unchanged and in click order.
        match.Director.PelvanPageUrl = "https://example.com/pelvan";
        match.Director.DruskPageUrl = "market://details?id=drusk";

        match.Director.OnClickPelvan();
        match.Director.OnClickDrusk();

        Assert.Equal(["https://example.com/pelvan", "market://details?id=drusk"], ((RecordingLinkOpener)match.Runtime.Services.Links).Opened);
    }
}
