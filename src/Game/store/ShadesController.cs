using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Switches one of a model's four pairs of glasses on and the others off; stores nothing.</summary>
public sealed class ShadesController : Behaviour
{
    public GameObject? Shades1;
    public GameObject? Shades2;
    public GameObject? Shades3;
    public GameObject? Shades4;

    public void OnClickOne() => Show(1);
    public void OnClickTwo() => Show(2);
    public void OnClickThree() => Show(3);
    public void OnClickFour() => Show(4);
    public void None() => Show(0);

    private void Show(int k)
    {
        Shades1?.SetActive(k == 1);
        Shades2?.SetActive(k == 2);
        Shades3?.SetActive(k == 3);
        Shades4?.SetActive(k == 4);
    }
}
