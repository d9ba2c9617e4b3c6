/*
 * Checks two animations by running the clock to set moments and measuring scale and rotation
 * there. Popup builds a small panel for the opening chain, while the offer button is built within
 * its own test. Scaled and real seconds are kept apart, because the chain follows the game clock
 * but the close button's growth does not. The waits add up within a test, so changing one moves
 * all the later checks.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>The pop-up panels' opening chain and the offer buttons' pulse.</summary>
public sealed class PanelAnimationTests : GameTest
{
    /// <summary>
    /// Builds a hidden panel with a background and, inside that, a close button at half size. The
    /// opener is an object of its own outside the panel, and one frame is run so that it has
    /// started before a test uses it.
    /// </summary>
    private static (HeadlessHost Host, OnAnimation Anim, GameObject Panel, Transform Bg, Transform Cross) Popup()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var panel = rt.CreateObject("Panel");
        var bg = rt.CreateObject("BG", panel.Transform);
        var cross = rt.CreateObject("Cross", bg.Transform);
        cross.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        panel.SetActive(false);
        var anim = rt.CreateObject("Opener").AddComponent<OnAnimation>(a => { a.Panel = panel; a.BG = bg; a.cross = cross; });
        host.RunFrames(1);
        return (host, anim, panel, bg.Transform, cross.Transform);
    }

    [Fact]
    public void The_chain_shrinks_wobbles_and_then_grows_the_close_button()
    {
        var (host, anim, panel, bg, cross) = Popup();
        anim.OnPanelClick();
        Assert.True(panel.ActiveSelf);

        // The background has shrunk to 0.8 by 2 seconds. At 2.84 the wobble is over and the close
        // button has barely begun to grow, and at 5.89 it is full size.
        host.RunSeconds(2.02);
        Assert.Equal(0.8f, bg.LocalScale.X, 2);
        host.RunSeconds(0.82);
        Assert.True(Quaternion(bg) < 0.5f, "still wobbling");
        Assert.True(cross.LocalScale.X < 0.6f);
        host.RunSeconds(3.05);
        Assert.Equal(1f, cross.LocalScale.X, 2);
    }

    [Fact]
    public void A_stopped_clock_holds_the_chain_but_not_the_close_button_once_it_grows()
    {
        var (host, anim, _, bg, cross) = Popup();
        host.Runtime.Clock.TimeScale = 0f;
        anim.OnPanelClick();
        // Six seconds would be enough for the whole chain, yet with the clock stopped both scales
        // keep their starting values.
        host.RunRealSeconds(6);
        Assert.Equal(1f, bg.LocalScale.X, 3);
        Assert.Equal(0.5f, cross.LocalScale.X, 3);

        host.Runtime.Clock.TimeScale = 1f;
        // This runs the chain through the shrink and the wobble, to where the close button starts
        // growing. The clock then stops, and the growth still finishes in real time.
        host.RunSeconds(2.85);
        host.Runtime.Clock.TimeScale = 0f;
        host.RunRealSeconds(3.1);
        Assert.Equal(1f, cross.LocalScale.X, 2);
    }

    [Fact]
    public void An_offer_button_shows_and_pulses_without_end()
    {
        var host = new HeadlessHost();
        var offer = host.Runtime.CreateObject("Offer");
        offer.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
        offer.SetActive(false);
        var pulse = host.Runtime.CreateObject("Pulse").AddComponent<ButtonAnimation>(b => b.OfferBtn = offer);
        pulse.OnButttonAnim();
        Assert.True(offer.ActiveSelf);
        // One way takes about a second, from 0.9 up to 1, and the way back ends near 2 seconds.
        host.RunSeconds(1.02);
        Assert.Equal(1f, offer.Transform.LocalScale.X, 2);
        host.RunSeconds(0.96);
        Assert.Equal(0.9f, offer.Transform.LocalScale.X, 2); // and back
        // The total is now about 12.5 seconds, in the middle of a swing, so a pulse that had
        // stopped at its starting size would be caught.
        host.RunSeconds(10.5);
        Assert.InRange(offer.Transform.LocalScale.X, 0.9f, 1f);
        Assert.NotEqual(0.9f, offer.Transform.LocalScale.X);
    }

    /// <summary>How far the background is turned, in degrees about any axis.</summary>
    private static float Quaternion(Transform t)
    {
        // W is the cosine of half the angle. A quaternion and its negative are the same rotation,
        // hence the absolute value, and the clamp keeps a rounding error above 1 from making Acos
        // return NaN.
        var q = t.LocalRotation;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }
}
