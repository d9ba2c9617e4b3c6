using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Counts a number text up from 0 to what was written into it, in real time, when its screen is shown, in
/// <see cref="Steps"/> eased steps.
/// </summary>
public sealed class CountUp : Behaviour
{
    public UiText? Text;
    public float Seconds = 1.1f;

    private string _final = "";
    private float _target;
    private float _elapsed;
    private bool _pending;
    private bool _running;
    private int _shown = -1;

    protected override void OnEnable()
    {
        _pending = true;
        _running = false;
    }

    protected override void Update()
    {
        if (Text is null) return;
        if (_pending)
        {
            // The screen is shown first and its numbers written just after: read them a frame later.
            _pending = false;
            _final = Text.Text;
            _running = float.TryParse(_final, NumberStyles.Float, CultureInfo.InvariantCulture, out _target) && _target > 0f;
            _elapsed = 0f;
            _shown = -1;
            if (_running && _target != _preparedFor) PrepareSteps();
        }
        if (!_running) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = MathUtil.Clamp01(_elapsed / Seconds);
        if (t >= 1f)
        {
            Text.Text = _final;
            _running = false;
            return;
        }
        var step = (int)(t * Steps);
        if (step == _shown) return;
        _shown = step;
        Text.Text = _steps[step];
    }

    /// <summary>The count shows this many steps on its way up, their texts made as it starts, so counting allocates nothing.</summary>
    public const int Steps = 40;

    private readonly string[] _steps = new string[Steps];
    private float _preparedFor = float.NaN;

    /// <summary>Makes the steps of a count up to <paramref name="target"/> ahead, for a screen that will show that figure.</summary>
    public void Prepare(float target)
    {
        if (!(target > 0f) || target == _preparedFor) return;
        _target = target;
        PrepareSteps();
    }

    private void PrepareSteps()
    {
        _preparedFor = _target;
        for (var step = 0; step < Steps; step++)
        {
            var t = step / (float)Steps;
            var eased = 1f - (1f - t) * (1f - t);
            _steps[step] = ((int)(_target * eased)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
