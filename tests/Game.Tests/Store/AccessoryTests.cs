/*
 * Follows a choice of hat or glasses from the store's buttons to the saved keys, and from the keys
 * to what the store preview and the hero in the match wear. Store tests open the menu with
 * InStore, click through Choose and read the result from the save store or from Wearing. The
 * Dressing table is run against both PlayerManager and the preview, which keeps the two in
 * agreement. Tests of the match or of a restored preview write the keys before the scene loads.
 * The remaining tests cover the store's tags, side panels, rings and locks, and the stand-alone
 * controllers.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Game.Tests.Menus;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>Hats and glasses: the keys the store writes, the previews it shows, and the hero in the match wearing the same.</summary>
public sealed class AccessoryTests : GameTest
{
    private static readonly string[] AllKeys = ["Hat1", "Hat2", "Hat3", "Hat4", "Glass1", "Glass2", "Glass3", "Glass4"];

    /// <summary>
    /// Lists the keys holding exactly 1, in the order of AllKeys, so hats come before glasses
    /// whichever was chosen first.
    /// </summary>
    private static List<string> SetKeys(SaveStore store) => AllKeys.Where(k => store.GetInt(k) == 1).ToList();

    /// <summary>
    /// Opens the store with all six heroes already bought, so ownership plays no part when a test
    /// moves from one hero to another.
    /// </summary>
    private static MenuRun InStore()
    {
        var run = new MenuRun(saved: s =>
        {
            for (var i = 0; i < 6; i++) s.SetInt(SaveKeys.PurchasedCar(i), 1);
        });
        run.OpenStore();
        return run;
    }

    /// <summary>
    /// The panel is opened first because the item's button sits inside it.
    /// </summary>
    private static void Choose(MenuRun run, string panelButton, string item)
    {
        run.Click(panelButton);
        run.Click(item);
    }

    [Fact]
    public void A_hat_then_glasses_write_one_key_of_each_group_and_dress_the_hero_on_show()
    {
        var run = InStore();
        Choose(run, "HatsButton", "Hat2Button");
        Choose(run, "GlassesButton", "Glass3Button");
        Assert.False(run.Shown("HatsPanel")); // one side panel at a time

        Assert.Equal(["Hat2", "Glass3"], SetKeys(run.Store));
        // The hero's own hat is missing from the list: a chosen hat replaces it, while glasses are
        // added beside it.
        Assert.Equal(["Hat2", "Glass3"], run.Wearing(0));

        run.Click("Glass3Button"); // the same choice twice changes nothing
        Assert.Equal(["Hat2", "Glass3"], SetKeys(run.Store));
    }

    [Fact]
    public void Reset_clears_every_key_and_the_hero_on_show_wears_its_own_hat_again()
    {
        var run = InStore();
        // Pick buttons count from 1 and heroes from 0, so Pick4Button puts hero 3 on show.
        run.Click("Pick4Button");
        Choose(run, "HatsButton", "Hat4Button");
        run.Click("Hat1Button"); // hat 1 over hat 4
        Assert.Equal(["Hat1"], run.Wearing(3));

        run.Click("HatsResetButton");

        Assert.Empty(SetKeys(run.Store));
        Assert.Equal(["OriginalHat"], run.Wearing(3)); // not bareheaded
        // Heroes 0 and 1 are not on show here, yet the reset must have left them in their own hats
        // too.
        Assert.Contains("OriginalHat", run.Wearing(0));
        Assert.Contains("OriginalHat", run.Wearing(1));
    }

    /// <summary>
    /// The choice belongs to the player, not to one hero: glasses picked on hero 0 appear on hero 1
    /// and then on hero 2. Taking the hat off again clears the hat group and leaves the glasses
    /// alone.
    /// </summary>
    [Fact]
    public void A_hero_put_on_show_wears_what_it_will_wear_in_the_match()
    {
        var run = InStore();
        Choose(run, "GlassesButton", "Glass2Button");
        run.Click("GlassesCloseButton");
        run.Click("NextCarButton");
        Assert.Equal(["OriginalHat", "Glass2"], run.Wearing(1));

        Choose(run, "HatsButton", "Hat3Button");
        run.Click("HatNoneButton");
        run.Click("Pick3Button");
        Assert.Equal(["OriginalHat", "Glass2"], run.Wearing(2));
    }

    [Fact]
    public void The_hero_in_the_match_wears_the_chosen_hat_and_glasses()
    {
        // The scene is held back with load: false so the keys are in the store before the hero is
        // built.
        var match = new GameplayRun(1, hero: 2, load: false);
        match.Runtime.Store.SetInt("Hat4", 1);
        match.Runtime.Store.SetInt("Glass1", 1);
        match.Host.LoadScene(GameScenes.Gameplay);
        match.Run(0.2);

        var hero = match.Hero.Transform;
        Assert.True(Find(hero, "Hat4")!.ActiveInHierarchy);
        Assert.False(Find(hero, "OriginalHat")!.ActiveSelf);
        Assert.True(Find(hero, "Glass1")!.ActiveInHierarchy);
        Assert.False(Find(hero, "Glass2")!.ActiveSelf);
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first object of that
    /// name or null. It walks the children by index, so parts that are switched off are found as
    /// well.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root.GameObject;
        for (var i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Keys set to a value, and what the model wears then (its own hat and no glasses by default).</summary>
    public static TheoryData<string, string> Dressing => new()
    {
        { "", "RealHat" },
        { "Hat2=1", "Hat2" },
        { "Hat2=1 NoneHat=1", "RealHat" },
        { "Hat1=1 Hat3=1", "Hat3" },
        { "Hat2=2 Glass4=2", "RealHat" },
        { "Glass3=1", "RealHat Glass3" },
        { "Glass3=1 NoneGlass=1", "RealHat" },
        { "Hat4=1 Glass1=1", "Hat4 Glass1" },
    };

    /// <summary>
    /// Runs PlayerManager on a bare model that starts with just RealHat showing. The table fixes
    /// the rules: only the value 1 counts, so "Hat2=2" leaves the own hat on; the None key beats a
    /// chosen item; and with "Hat1=1 Hat3=1" the higher number, Hat3, is worn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dressing))]
    public void The_player_manager_follows_the_keys_every_frame(string keys, string wearing)
    {
        var host = new HeadlessHost();
        var model = host.Runtime.CreateObject("Model");
        var parts = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "RealHat", "Hat1", "Hat2", "Hat3", "Hat4", "Glass1", "Glass2", "Glass3", "Glass4" })
        {
            parts[name] = host.Runtime.CreateObject(name, model.Transform);
            parts[name].SetActive(name == "RealHat");
        }
        model.AddComponent<PlayerManager>(p =>
        {
            p.RealHat = parts["RealHat"];
            p.Hat1 = parts["Hat1"]; p.Hat2 = parts["Hat2"]; p.Hat3 = parts["Hat3"]; p.Hat4 = parts["Hat4"];
            p.Glass1 = parts["Glass1"]; p.Glass2 = parts["Glass2"]; p.Glass3 = parts["Glass3"]; p.Glass4 = parts["Glass4"];
        });
        // "Hat2=1 NoneHat=1" becomes two writes, and an empty string becomes none, which tests the
        // look without any keys.
        foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = kv.Split('=');
            host.Runtime.Store.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        host.RunFrames(1);

        // The parts are listed in the order they were created, so the expected text names the hat
        // before the glasses.
        Assert.Equal(wearing, string.Join(' ', parts.Where(p => p.Value.ActiveSelf).Select(p => p.Key)));
    }

    /// <summary>
    /// Here the keys are saved before the menu starts and nothing is clicked in the store, so the
    /// preview must be dressed by opening it alone. Hero 3 stands for a restored choice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dressing))]
    public void The_preview_wears_what_the_match_will_from_the_store_s_first_frame(string keys, string wearing)
    {
        // The same table as the match's: the preview of the hero brought back on show, and of hero 0 on a first visit.
        foreach (var chosen in new[] { 3, 0 })
        {
            var run = new MenuRun(saved: s =>
            {
                for (var i = 0; i < 6; i++) s.SetInt(SaveKeys.PurchasedCar(i), 1);
                s.SetInt(SaveKeys.SelectedPlayer, chosen);
                foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var pair = kv.Split('=');
                    s.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
                }
            });
            run.OpenStore();
            // Makes sure the hero inspected on the next line is really the one on show.
            Assert.Equal(chosen, run.StoreSystem.SeclectedCarIndex);
            // The preview's own hat is called OriginalHat, so "RealHat Glass3" from the table is
            // expected as "OriginalHat Glass3".
            Assert.Equal(wearing.Replace("RealHat", "OriginalHat", StringComparison.Ordinal), string.Join(' ', run.Wearing(chosen)));
        }
    }

    /// <summary>
    /// Hero 1 leaves the stage wearing Hat2, and the keys are cleared while it is hidden. Coming
    /// back it must be dressed anew from the keys, not shown as it was left.
    /// </summary>
    [Fact]
    public void A_group_with_no_key_at_one_goes_back_to_the_model_s_own_look_when_another_hero_comes_on_show()
    {
        var run = InStore();
        run.Click("Pick2Button");
        Choose(run, "HatsButton", "Hat2Button");
        run.Click("Pick1Button");
        run.Click("HatNoneButton"); // clears the keys while hero 0 is on show
        run.Click("Pick2Button");
        Assert.Equal(["OriginalHat"], run.Wearing(1));
    }

    public static TheoryData<string, string, string> WornTags => new()
    {
        // keys, the hats panel's worn choice, the glasses panel's
        { "", "HatNoneButton", "GlassNoneButton" },
        { "Hat3=1", "Hat3Button", "GlassNoneButton" },
        { "Hat1=1 Hat4=1 Glass2=1", "Hat4Button", "Glass2Button" },
        { "Hat2=1 NoneHat=1 Glass1=2", "HatNoneButton", "GlassNoneButton" },
    };

    /// <summary>
    /// The keys are written after the store has opened, so a panel has to work out its tag when it
    /// opens. With "Hat1=1 Hat4=1" the tag is on Hat4Button, the hat that will be worn.
    /// </summary>
    [Theory]
    [MemberData(nameof(WornTags))]
    public void Each_panel_tags_what_the_hero_will_wear(string keys, string hat, string glasses)
    {
        var run = InStore();
        foreach (var kv in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = kv.Split('=');
            run.Store.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        run.Click("HatsButton");
        Assert.Equal([hat], Tagged(run));
        run.Click("GlassesButton");
        Assert.Equal([glasses], Tagged(run));
        run.Click("Glass3Button"); // a pick moves the tag at once
        Assert.Equal(["Glass3Button"], Tagged(run));
    }

    /// <summary>
    /// Names the buttons that carry a tag at present. The tag's text lies two levels below its
    /// button, hence the two steps up through Parent.
    /// </summary>
    private static List<string> Tagged(MenuRun run)
    {
        var tags = new List<UiText>();
        run.Host.Find("MenuCanvas")!.GetComponentsInChildren(tags);
        return tags.Where(t => t.GameObject.Name == "WornText").Select(t => t.Transform.Parent!.Parent!.GameObject.Name).ToList();
    }

    [Theory]
    [InlineData("HatsButton", "HatsCloseButton")]
    [InlineData("GlassesButton", "GlassesCloseButton")]
    public void A_side_panel_stands_beside_the_hero_and_its_close_button_is_big_enough(string opener, string close)
    {
        var run = InStore();
        run.Click(opener);
        // Waits out the panel's opening animation, its shrink, four wobble steps and cross, with
        // 0.2 seconds to spare, so the rectangles are measured at their final size.
        run.Run(OnAnimation.ShrinkSeconds + 4 * OnAnimation.WobbleStepSeconds + OnAnimation.CrossSeconds + 0.2);
        var card = run.Host.Find(opener == "HatsButton" ? "HatsPanel" : "Shadespanel")!.Transform.Find("BG")!.GameObject.GetComponent<UiRect>()!.GetScreenRect();
        // The hero stands on the stage between the two arrows.
        var stageRight = run.Host.Find("NextCarButton")!.GetComponent<UiRect>()!.GetScreenRect().Right;
        Assert.True(card.X >= stageRight, $"the panel starts at {card.X}, over the stage that ends at {stageRight}");
        var cross = run.Host.Find(close)!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(cross.Width >= 40f && cross.Height >= 40f, $"close button {cross.Width}x{cross.Height}");
    }

    /// <summary>
    /// After Pick5Button the next arrow leads to hero 1, not hero 5, because the carousel still
    /// stands at 0 after a direct pick. The ring has to follow the hero on show in both cases.
    /// </summary>
    [Fact]
    public void The_swatch_of_the_hero_on_show_is_ringed()
    {
        var run = InStore();
        List<bool> Rings() => Enumerable.Range(1, 6).Select(i => run.Host.Find("Pick" + i + "Button")!.Transform.Find("ShownRing")!.GameObject.ActiveSelf).ToList();
        run.Frames(1);
        Assert.Equal([true, false, false, false, false, false], Rings());
        run.Click("Pick5Button");
        run.Frames(1);
        Assert.Equal([false, false, false, false, true, false], Rings());
        run.Click("NextCarButton");
        run.Frames(1);
        Assert.Equal([false, true, false, false, false, false], Rings());
    }

    /// <summary>
    /// Only hero 4 is saved as bought, but hero 0 is unlocked too because opening the store grants
    /// it. The 3000 cash covers hero 1, whose lock must go while the others stay.
    /// </summary>
    [Fact]
    public void A_swatch_carries_a_lock_until_its_hero_is_bought()
    {
        var run = new MenuRun(saved: s =>
        {
            s.SetInt(SaveKeys.TotalCash, 3000);
            s.SetInt(SaveKeys.PurchasedCar(4), 1);
        });
        run.OpenStore();
        List<bool> Locks() => Enumerable.Range(1, 6).Select(i => run.Host.Find("Pick" + i + "Button")!.Transform.Find("SwatchLock")!.GameObject.ActiveSelf).ToList();
        run.Frames(1);
        Assert.Equal([false, true, true, true, false, true], Locks());
        run.Click("Pick2Button");
        run.Click("BuyButton");
        run.Frames(1);
        Assert.Equal([false, false, true, true, false, true], Locks());
    }

    /// <summary>
    /// Both controllers are given the same four objects, so each call must also switch off what the
    /// other one showed. The empty snapshot proves that no key was written along the way.
    /// </summary>
    [Fact]
    public void The_stand_alone_controllers_show_one_of_four_and_store_nothing()
    {
        var host = new HeadlessHost();
        var objs = Enumerable.Range(0, 4).Select(i => host.Runtime.CreateObject("A" + i)).ToArray();
        var hats = host.Runtime.CreateObject("Hats").AddComponent<HatsController>(h => { h.Hat1 = objs[0]; h.Hat2 = objs[1]; h.Hat3 = objs[2]; h.Hat4 = objs[3]; });
        var shades = host.Runtime.CreateObject("Shades").AddComponent<ShadesController>(h => { h.Shades1 = objs[0]; h.Shades2 = objs[1]; h.Shades3 = objs[2]; h.Shades4 = objs[3]; });

        hats.OnClickThree();
        Assert.Equal([false, false, true, false], objs.Select(o => o.ActiveSelf));
        shades.OnClickOne();
        Assert.Equal([true, false, false, false], objs.Select(o => o.ActiveSelf));
        hats.None();
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
        Assert.Empty(host.Runtime.Store.Snapshot());
    }
}
