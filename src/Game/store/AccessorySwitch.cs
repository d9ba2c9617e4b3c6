using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Switches one of a model's four accessories on and the others off, or all off; stores nothing.</summary>
public abstract class AccessorySwitch : Behaviour
{
    public void OnClickOne() => Show(1);
    public void OnClickTwo() => Show(2);
    public void OnClickThree() => Show(3);
    public void OnClickFour() => Show(4);
    public void None() => Show(0);

    /// <summary>The accessory numbered 1 to 4.</summary>
    protected abstract GameObject? Piece(int number);

    private void Show(int k)
    {
        for (var n = 1; n <= 4; n++) Piece(n)?.SetActive(k == n);
    }
}
