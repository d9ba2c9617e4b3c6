using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// Keeps the director's <c>MonsterHealth</c> slider on the monster's kit health every frame, not only at the
/// switch: once the monster can be hurt, a bar frozen at full would mislead. Also writes the number beside it.
/// </summary>
public sealed class MonsterHealthBar : Behaviour
{
    public GameplayHandler? Director;
    public UiText? HealthText;

    private CharacterHealth? _health;
    private GameObject? _of;
    private int _shown = int.MinValue;

    public MonsterHealthBar() => NumberTexts.Prepare();

    protected override void Update()
    {
        var director = Director;
        var slider = director?.MonsterHealth;
        var monster = director?.MonsterPlayer;
        if (slider is null || !monster.IsLive()) return;
        if (!ReferenceEquals(_of, monster))
        {
            _of = monster;
            _health = monster!.GetComponent<CharacterHealth>();
        }
        if (_health is null) return;
        if (slider.MaxValue != _health.MaxHealth) slider.MaxValue = _health.MaxHealth;
        slider.SetValueWithoutNotify(_health.CurrentHealth);
        var whole = (int)MathF.Ceiling(MathF.Max(_health.CurrentHealth, 0f));
        if (whole == _shown || HealthText is null) return;
        _shown = whole;
        HealthText.Text = NumberTexts.Of(whole); // a blow on the monster writes no new text
    }
}
