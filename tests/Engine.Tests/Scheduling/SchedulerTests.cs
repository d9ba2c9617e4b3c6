namespace HeroBrawl.Engine.Tests.Scheduling;

public sealed class Beeper : Behaviour
{
    public int Beeps;
    public void Beep() => Beeps++;
}

public class SchedulerTests
{
    [Fact]
    public void A_call_three_game_seconds_ahead_at_a_thousandth_speed_waits_three_thousand_real_seconds()
    {
        var host = new HeadlessHost();
        var beeper = host.Runtime.CreateObject("beeper").AddComponent<Beeper>();
        host.Runtime.Clock.TimeScale = 0.001f;
        beeper.Invoke(nameof(Beeper.Beep), 3f);

        host.RunRealSeconds(2999);
        Assert.Equal(0, beeper.Beeps);
        Assert.True(beeper.IsInvoking(nameof(Beeper.Beep)));

        host.RunRealSeconds(2);
        Assert.Equal(1, beeper.Beeps);
        Assert.False(beeper.IsInvoking(nameof(Beeper.Beep)));
    }
}
