using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Builds the "Gameplay" scene for <see cref="LevelSystem.Level_No"/>: the district under the level series'
/// sky, the navigation grid from its buildings, the six heroes, the enemy templates the director copies from
/// the level record, the director, the match controller, the spawner, the countdown, the HUD and its screens,
/// the traffic and the cars to lift and throw.
/// </summary>
public static class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    /// <summary>Grid cells a fighter's path is planned over; the streets are twelve wide.</summary>
    public const float NavCellSize = 1f;
    public const float NavAgentRadius = 0.4f;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var levelNo = LevelSystem.Level_No;
        var world = scene.Create("World").Transform;

        var city = CityBuilder.Build(rt, world, levelNo);
        var skies = SkyBuilder.Build(rt, world, city, levelNo);
        var edge = CityDistrict.HalfSize;
        rt.Navigation.Grid = new NavGrid(new Vector2(-edge, -edge), new Vector2(edge, edge), NavCellSize, NavAgentRadius, city.Obstacles);

        var sounds = new SoundSources(rt, null);
        var camera = scene.Create("MainCamera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 220f;
        });
        var rig = camera.AddComponent<PlayerCamera>(c =>
        {
            c.Distance = 6f;
            c.Height = 3f;
            c.SeeThroughTag = Tags.Enemy; // fighters are seen through, never a wall to pull in before
            c.PropTag = Tags.SeeThroughProp; // nor the lamps and trees
        });

        // The level, read once: every part of the match below is handed this plan.
        var plan = LevelReader.Read(rt.Assets, rt.Log, levelNo);
        if (plan is null)
        {
            // The reader has said why in the log; the player gets the short version and the way home.
            camera.Transform.Position = new Vector3(0f, 14f, -30f);
            camera.Transform.LookAt(Vector3.Zero);
            UnavailableScreen(scene);
            return;
        }

        var effects = scene.Create("Effects").Transform;
        var sparks = EffectsBuilder.HitSparks(rt, effects);
        var (cracks, specialBurst) = EffectsBuilder.SpecialCracks(rt, effects);

        var brawlObj = scene.Create("Brawl");
        var hitStop = brawlObj.AddComponent<HitStop>();
        var brawl = brawlObj.AddComponent<Brawl>(b =>
        {
            b.Sparks = sparks;
            b.Impacts = sounds.Source("ImpactSound", SoundClips.Punch);
            b.Camera = rig;
            b.HitStop = hitStop;
        });
        var fight = camera.AddComponent<FightCamera>(f =>
        {
            f.Rig = rig;
            f.Brawl = brawl;
        });

        // The match controller comes first: the HUD's buttons and every fighter's health point at it.
        var hudObj = scene.Create("GameSystem");
        var hud = hudObj.AddComponent<GameSystem>(m => LinkWiring.Wire(m, PublishedSettings.Of(rt)));
        var inputObj = scene.Create("MatchInput");
        var input = inputObj.AddComponent<MatchInput>();
        var parts = HudBuilder.Build(rt, hud, levelNo);
        LoadingCovers.Match(rt, parts.LoadingPanel);

        var ctx = new MatchContext
        {
            Runtime = rt,
            LevelNo = levelNo,
            Hud = hud,
            Brawl = brawl,
            Camera = camera.Transform,
            JumpDust = EffectsBuilder.JumpDust(rt),
            LiftButton = parts.Touch.GetButton(TouchAction.Lift)?.GameObject,
            Balance = FightBalance.Of(rt),
        };

        SetFullHealth(ctx, plan);

        var heroes = new GameObject?[HeroRoster.Count];
        for (var i = 0; i < heroes.Length; i++) heroes[i] = HeroBuilder.Build(ctx, i);
        var selected = FrontMenuRoad.HeroIndex(rt.Store);
        var hero = (uint)selected < (uint)heroes.Length ? heroes[selected] : null;

        var thug = EnemyBuilder.Thug(ctx);
        var brute = EnemyBuilder.Brute(ctx);
        var boss = EnemyBuilder.Boss(ctx);
        DressingBuilder.Build(rt, world, levelNo, thug, brute);
        var records = GameLevels.Records(plan, fighter => fighter.Kind switch
        {
            EnemyKinds.Brute => brute,
            EnemyKinds.Boss => boss,
            _ => thug,
        });

        var markers = scene.Create("Markers").Transform;
        var finish = EffectsBuilder.Marker(rt, markers, "Finish", Palette.Accent);
        var safePlace = EffectsBuilder.Marker(rt, markers, "SafePlace", Palette.Good, Tags.SafePlace);
        var checkPoints = new[]
        {
            EffectsBuilder.Marker(rt, markers, "CheckPoint", Palette.WindowLit),
            EffectsBuilder.Marker(rt, markers, "CheckPoint2", Palette.WindowLit),
            EffectsBuilder.Marker(rt, markers, "CheckPoint3", Palette.WindowLit),
        };
        RouteMarkers.Dress(rt, safePlace, checkPoints);
        var monster = MonsterBuilder.Build(ctx, effects);
        var formHud = MonsterHudBuilder.Build(rt, parts, input);

        var timerObj = scene.Create("GameTimer");
        var timer = timerObj.AddComponent<GameTimer>(t =>
        {
            t.TimerUI = parts.TimerText;
            t.Enabled = false; // the director switches it on
        });
        if (parts.GameplayUI.GetComponent<HudReadouts>() is { } readouts)
        {
            readouts.Timer = timer;
            readouts.HeroHealth = hero?.GetComponent<HealthController>();
        }

        HurtOverlayBuilder.Build(rt, hud, hero?.GetComponent<HealthController>(), sounds);
        SoundCueBuilder.Build(rt, hud, brawl, timer, camera.GetComponent<Camera>());
        ConfigureMatchController(hud, parts, sounds, skies, cracks, specialBurst);

        var director = scene.Create("Director").AddComponent<GameplayHandler>(d =>
        {
            d.hud = hud;
            d.GameLevel = records;
            d.Player = heroes;
            d.PlayerCamera = camera;
            d.VUICanvas = parts.TouchCanvas;
            d.HometextPanel = parts.HomeTextPanel;
            d.HomeText = parts.HomeText;
            d.Marker = safePlace;
            d.FadeImg = parts.FadeImage;
            d.Timer = parts.TimerPanel;
            d.GameTimer = timerObj;
            d.CheckPoint = checkPoints[0];
            d.CheckPoint2 = checkPoints[1];
            d.CheckPoint3 = checkPoints[2];
            d.finish = finish;
            d.MonsterPlayer = monster;
            d.MonsterHealth = formHud.MonsterHealth;
            d.Transform1 = formHud.Transform1;
            d.Transform2 = formHud.Transform2;
            d.Effect = MonsterBuilder.TransformBurst(rt);
            LinkWiring.Wire(d, PublishedSettings.Of(rt));
        });
        // Not on the HUD itself: the bar must still follow while the HUD is hidden at a fall.
        scene.Create("MonsterHealthBar").AddComponent<MonsterHealthBar>(m => { m.Director = director; m.HealthText = formHud.MonsterHealthText; });

        var instructions = scene.Create("Instructions").AddComponent<instructions>();
        fight.Opening = IntroBuilder.Build(rt, parts, director, instructions, input, plan);
        MatchNotesBuilder.Build(rt, parts, fight.Opening, plan);
        PublisherLinksBuilder.Build(rt, parts.PauseScreen, director);
        MatchScreensFocus.Build(rt, parts);
        // The spawner places the hero and the finish and hands over the instructions; the director makes the fighters.
        scene.Create("LevelSpawner").AddComponent<LevelSpawner>(s =>
        {
            s.Plan = plan;
            s.Player = heroes;
            s.finish = finish;
            s.ins = instructions;
        });

        input.Hud = hud;
        input.Director = director;
        input.Brawl = brawl;
        input.SpecialCover = parts.SpecialCover;
        inputObj.AddComponent<SpecialAttackLoading>(s => { s.loadingCover = parts.SpecialCover; s.hud = hud; });
        scene.Create("FormSwitch").AddComponent<FormSwitch>(f =>
        {
            f.Director = director;
            f.Input = input;
            f.Brawl = brawl;
            f.Camera = rig;
            f.Touch = parts.Touch;
            f.Charge = formHud.Charge;
            f.TimeLeft = formHud.TimeLeft;
            f.HeroPanel = formHud.HeroPanel;
            f.MonsterPanel = formHud.MonsterPanel;
            f.SpecialCover = parts.SpecialCover.GameObject;
            f.BlowsToEarn = ctx.Balance.BlowsToEarnForm(ctx.Mode);
            f.FormSeconds = ctx.Balance.FormSeconds(ctx.Mode);
        });

        var (_, lifter) = VehiclesBuilder.Build(rt, world, city, plan, new VehicleWiring
        {
            Brawl = brawl,
            Input = input,
            Director = director,
            Touch = parts.Touch,
            Fighters = [thug, brute, boss],
        });
        // Cars the lens sees through: the liftable ones (held overhead, the carry framing fades it), the traffic driving
        // past and the cars parked at the kerbs.
        var seeThrough = new List<BoxFade>();
        foreach (var car in lifter.Cars) seeThrough.Add(car.GameObject.AddComponent<BoxFade>());
        var driving = new List<NavMeshMovementTraffic>();
        rt.FindObjectsOfType(driving);
        foreach (var car in driving) seeThrough.Add(car.GameObject.AddComponent<BoxFade>());
        foreach (var car in city.Cars) seeThrough.Add(car.GameObject.GetComponent<BoxFade>() ?? car.GameObject.AddComponent<BoxFade>());
        fight.Cars = seeThrough.ToArray();
        var props = new List<PropFade>();
        rt.FindObjectsOfType(props);
        fight.Props = props.ToArray();
        fight.Wrecks = rt.FindObjectOfType<WreckYard>();
        fight.Lifter = lifter;
        camera.AddComponent<CarryFraming>(f =>
        {
            f.Rig = rig;
            f.Lifter = lifter;
            f.Brawl = brawl;
            f.Fight = fight;
        });
        // After the rig has placed the lens: sizes the enemies' bars for the screen and fades the ones a nearer bar covers.
        camera.AddComponent<HealthBarLayout>(b =>
        {
            b.Brawl = brawl;
            b.Lens = camera.GetComponent<Camera>();
        });

        if (hero is not null) rig.Target = hero.Transform;
        var map = parts.MinimapObject.AddComponent<HeroMinimap>(m =>
        {
            m.Follow = hero?.Transform;
            m.CameraTransform = camera.Transform;
            m.WorldRange = 36f;
            m.ShapeMarkers = AccessSettings.Of(rt).ColourSafeMarkers;
        });
        CityBuilder.DrawPlan(map);
        map.Prepare(); // the game screen is hidden until the opening ends: its map is made with the scene
    }

    private static void ConfigureMatchController(GameSystem hud, HudParts parts, SoundSources sounds, GameObject[] skies, GameObject cracks,
        GameObject specialBurst)
    {
        hud.SkySeries = skies;
        hud.Effect = specialBurst;
        hud.Cracks = cracks;
        hud.PlayerHealthBar = parts.HealthFill;
        hud.totalHealth_player = HeroBuilder.FullHealth;
        hud.No_of_enemies = parts.Enemies;
        hud.rewardText = parts.Coins;
        hud.levelReward = 50;
        hud.TotalCash = parts.TotalCash;
        hud.CompleteCash = parts.CompleteCash;
        hud.pauseScreen = parts.PauseScreen;
        hud.levelFailedScreen = parts.FailedScreen;
        hud.levelCompleteScreen = parts.CompleteScreen;
        hud.LoadingPanel = parts.LoadingPanel;
        hud.LevelCompText = parts.LevelCompText;
        hud.LevelFailText = parts.LevelFailText;
        hud.FeedbackPanel = parts.FeedbackPanel;
        hud.Thankspanel = parts.ThanksPanel;
        hud.gameplayUI = parts.GameplayUI;
        hud.touchControlsUI = parts.Touch.GameObject;

        // Sounds played just before the audio pause falls (the win, a click on the pause screen) play through it.
        hud.completeSound = sounds.Source("CompleteSound", SoundClips.Complete, overPause: true);
        hud.rewardSound = sounds.Source("RewardSound", SoundClips.Reward);
        hud.hitSound = sounds.Source("HitSound", SoundClips.Punch);
        hud.clockTickingSound = sounds.Source("TickSound", SoundClips.Tick);
        hud.heartBeatSound = sounds.Source("HeartbeatSound", SoundClips.Heartbeat, loop: true);
        hud.buttonClickedSound = sounds.Source("ClickSound", SoundClips.Click, overPause: true);
        hud.gameplaySound = sounds.Source("MatchMusic", SoundClips.MatchTheme, loop: true, playOnAwake: true);
        parts.FailedScreen.AddComponent<ScreenSting>(s => s.Sound = sounds.Source("FailedSound", SoundClips.Failed, overPause: true));
    }

    private static void UnavailableScreen(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var canvas = UiKit.Canvas(rt, "LevelUnavailableCanvas", 40);
        var (screen, panel) = UiKit.Screen(rt, UiNames.LevelUnavailableScreen, canvas.Transform, "SORRY", Palette.Danger, new Vector2(620f, 300f));
        var line = UiKit.Box(rt, "MessageBox", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 40f));
        UiKit.Label(rt, "MessageText", line.Transform, LevelUnavailable.Message, 24f);
        var home = scene.Create("LevelUnavailable").AddComponent<LevelUnavailable>();
        var homeButton = UiKit.Button(rt, UiNames.HomeButton, panel, "HOME", home.GoHome, new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(220f, 66f), ButtonStyle.Primary);
        MatchScreensFocus.Unavailable(rt, screen, homeButton);
        screen.SetActive(true);
    }

    private static void SetFullHealth(MatchContext ctx, LevelPlan plan)
    {
        if (plan.StrongestOf(EnemyKinds.Thug) is > 0f and var thug) ctx.ThugHealth = thug;
        if (plan.StrongestOf(EnemyKinds.Brute) is > 0f and var brute) ctx.BruteHealth = brute;
        if (plan.StrongestOf(EnemyKinds.Boss) is > 0f and var boss) ctx.BossHealth = boss;
    }
}
