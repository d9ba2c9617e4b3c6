using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The front menu's character carousel: six character cards shown one at a time, 1-based position
/// <see cref="characterNo"/>, with a left and a right arrow.
/// </summary>
public class PlayerSelection : Behaviour
{
    public const int CardCount = 6;

    public GameObject?[] Characters = new GameObject?[CardCount];
    public int characterNo = 1;
    public GameObject? leftBtn;
    public GameObject? rightBtn;
    public GameObject? MenuWallet;

    protected override void Start()
    {
        characterNo = 1;
        for (var i = 0; i < Characters.Length; i++) Characters[i]?.SetActive(i == 0);
        MenuWallet?.SetActive(true);
    }

    protected override void Update()
    {
        if (characterNo is < 1 or > CardCount) return;
        // At position 1 the left arrow is left as it was; the press there changes nothing anyway.
        if (characterNo == CardCount)
        {
            rightBtn?.SetActive(false);
            leftBtn?.SetActive(true);
        }
        else if (characterNo > 1)
        {
            leftBtn?.SetActive(true);
            rightBtn?.SetActive(true);
        }
        for (var i = 0; i < Characters.Length; i++) Characters[i]?.SetActive(i == characterNo - 1);
    }

    public void leftBtnPressed()
    {
        if (characterNo >= 2) characterNo--;
    }

    public void rightBtnPressed()
    {
        if (characterNo <= CardCount - 1) characterNo++;
    }
}
