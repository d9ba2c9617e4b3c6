namespace HeroBrawl.Engine;

/// <summary>One panel the keyboard and the pad can move around in; a cover takes all input and offers none.</summary>
public sealed class FocusLayer
{
    public GameObject? Panel;

    /// <summary>The button focus lands on when this panel becomes the top one.</summary>
    public UiSelectable? First;

    /// <summary>Where focus lands when <see cref="First"/> is not there, in order of preference; otherwise the first shown control.</summary>
    public UiSelectable?[] Preferred = [];

    /// <summary>What the back action presses while this panel is on top (its close or resume button); null: the panel takes no back key.</summary>
    public UiButton? Back;

    /// <summary>
    /// For a screen that opens by itself (a win, a loss, a question after a wait): seconds in which no key is
    /// taken, so a blow mashed as it appeared does not press its button.
    /// </summary>
    public float SettleSeconds;

    /// <summary>
    /// Only controls on top where they are drawn count, as for the mouse: for a panel whose dialogues open over its
    /// screens rather than as layers of their own.
    /// </summary>
    public bool OnTopOnly;

    public bool IsCover;
}
