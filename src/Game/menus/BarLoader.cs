using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>What every loader's bar does each frame: fills at <see cref="Rate"/> a second of game time and shows its percentage.</summary>
public abstract class BarLoader : Behaviour
{
    public UiImage? loadingBar;

    private int _shown = -1;

    protected abstract float Rate { get; }

    /// <summary>Where the percentage is written; null shows none.</summary>
    protected abstract UiText? PercentLabel { get; }

    protected override void Update()
    {
        LoadingBar.Step(loadingBar, Time.DeltaTime, Rate);
        LoadingBar.ShowPercent(PercentLabel, loadingBar, ref _shown);
    }
}
