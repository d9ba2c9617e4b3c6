using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Shows an offer button and makes it pulse, scaling towards 1 and back, for as long as it lives.</summary>
public sealed class ButtonAnimation : Behaviour
{
    public const float PulseSeconds = 1f;

    public GameObject? OfferBtn;

    public void OnButttonAnim()
    {
        if (OfferBtn is null) return;
        OfferBtn.SetActive(true);
        OfferBtn.Transform.TweenScale(1f, PulseSeconds).Loops(-1, LoopMode.Yoyo);
    }
}
