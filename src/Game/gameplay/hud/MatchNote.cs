using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A short card over the fight that never stops it: a title and a line for a few seconds of game time (a pause
/// holds it), gone at once when the match is decided. The level's banner and the first-time hints share it,
/// one at a time.
/// </summary>
public sealed class MatchNote : Behaviour
{
    public GameObject? Card;
    public UiText? Title;
    public UiText? Line;

    private float _left;

    public bool IsShowing => _left > 0f;

    public void Show(string title, string line, float seconds)
    {
        if (Title is not null) Title.Text = title;
        if (Line is not null) Line.Text = line;
        _left = MathF.Max(seconds, 0.1f);
        Card?.SetActive(true);
    }

    public void Hide()
    {
        _left = 0f;
        if (Card is { ActiveSelf: true }) Card.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f || GameplayHandler.instance is { IsAlive: true, hud.IsDecided: true }) Hide();
    }
}
