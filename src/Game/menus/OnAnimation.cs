/*
 * Runs the opening as a chain of completion callbacks, so each stage waits for the one before: 2 s
 * of shrinking, four wobble steps of 0.2 s, then 3 s for the close button.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Opens a pop-up panel: its background shrinks to 0.8, wobbles, and then its close button grows in (in real time).</summary>
public sealed class OnAnimation : Behaviour
{
    public const float ShrinkSeconds = 2f;
    public const float WobbleStepSeconds = 0.2f;
    public const float CrossSeconds = 3f;

    public GameObject? Panel;
    public GameObject? BG;
    public GameObject? cross;

    public void OnPanelClick()
    {
        Panel?.SetActive(true);
        // Without a background the panel still opens, but the close button's growth is skipped
        // too, since it hangs on the background's tweens.
        if (BG is null) return;
        var bg = BG.Transform;
        var chain = bg.TweenScale(0.8f, ShrinkSeconds);
        chain.OnComplete(() =>
        {
            // Resets the object carrying this component, which need not be BG.
            Transform.Rotation = Quaternion.Identity;
            var wobble = bg.TweenLocalRotation(new Vector3(-1f, -3f, -17f), WobbleStepSeconds);
            wobble.Then(bg.TweenLocalRotation(Vector3.Zero, WobbleStepSeconds))
                .Then(bg.TweenLocalRotation(new Vector3(1f, 3f, 17f), WobbleStepSeconds))
                .Then(bg.TweenLocalRotation(Vector3.Zero, WobbleStepSeconds))
                .OnComplete(() =>
                {
                    // Grows from whatever scale cross already has; nothing here sets one first.
                    if (cross is not null) cross.Transform.TweenScale(1f, CrossSeconds).RealTime();
                });
        });
    }
}
