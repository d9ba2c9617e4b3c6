using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Switches one of a model's four hats on and the others off; stores nothing.</summary>
public sealed class HatsController : Behaviour
{
    public GameObject? Hat1;
    public GameObject? Hat2;
    public GameObject? Hat3;
    public GameObject? Hat4;

    public void OnClickOne() => Show(1);
    public void OnClickTwo() => Show(2);
    public void OnClickThree() => Show(3);
    public void OnClickFour() => Show(4);
    public void None() => Show(0);

    private void Show(int k)
    {
        Hat1?.SetActive(k == 1);
        Hat2?.SetActive(k == 2);
        Hat3?.SetActive(k == 3);
        Hat4?.SetActive(k == 4);
    }
}
