using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A thin bar and a "… in 3" line timed to the whole of a cover's wait, so a cover whose loading bar filled
/// early still shows something moving up to the moment it leaves. Counts game time, as the wait does.
/// </summary>
public sealed class WaitGauge : Behaviour
{
    public UiImage? Fill;
    public UiText? Label;

    private float _seconds;
    private float _elapsed;
    private int _shown = -1;
    private string[] _texts = [];

    /// <summary>True while it counts down a wait.</summary>
    public bool IsRunning { get; private set; }

    public float SecondsLeft => IsRunning ? MathF.Max(0f, _seconds - _elapsed) : 0f;

    /// <summary>Starts counting down <paramref name="seconds"/>, written as "<paramref name="prefix"/> N".</summary>
    public void Run(float seconds, string prefix)
    {
        _seconds = MathF.Max(seconds, 0.01f);
        _elapsed = 0f;
        _shown = -1;
        Prepare(_seconds, prefix);
        IsRunning = true;
        GameObject.SetActive(true);
        Show();
    }

    /// <summary>
    /// Makes every text a wait of <paramref name="seconds"/> shows, so the frames of the wait make none; a gauge
    /// prepared with the scene for the wait it will show makes none when it starts either.
    /// </summary>
    public void Prepare(float seconds, string prefix)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0.01f));
        if (whole + 1 == _texts.Length && prefix == _prefix) return;
        _prefix = prefix;
        _texts = new string[whole + 1];
        for (var i = 0; i <= whole; i++) _texts[i] = prefix + " " + i.ToString(CultureInfo.InvariantCulture);
    }

    private string _prefix = "";

    /// <summary>Hides it: the cover has no wait to show.</summary>
    public void Stop()
    {
        IsRunning = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        var t = MathUtil.Clamp01(_elapsed / _seconds);
        if (Fill is not null) Fill.FillAmount = t;
        var left = Math.Clamp((int)MathF.Ceiling(_seconds - _elapsed), 0, _texts.Length - 1);
        if (left == _shown || Label is null) return;
        _shown = left;
        Label.Text = _texts[left];
    }
}
