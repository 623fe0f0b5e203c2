// The window's cadence for handing the C heap's free pages back: once per interval of play time,
// never on a frame in between, and not again where the system has no such call.
namespace Ironform.Desktop.Tests;

public sealed class HeapTrimScheduleTests
{
    [Theory]
    // interval, frame time, frames, hand-backs expected
    [InlineData(10f, 1f / 60, 599, 0)]
    [InlineData(10f, 1f / 60, 601, 1)]
    [InlineData(10f, 1f / 60, 1790, 2)]
    [InlineData(1f, 0.25f, 8, 2)]
    [InlineData(1f, 3f, 3, 3)]   // a long frame (a load) hands back once, not once per interval missed
    [InlineData(1f, -1f, 10, 0)] // a clock going backwards never brings one forward
    public void Hands_back_once_per_interval_of_play(float interval, float frame, int frames, int expected)
    {
        int calls = 0;
        var schedule = new HeapTrimSchedule(interval, () => { calls++; return true; });
        int reported = 0;
        for (int i = 0; i < frames; i++)
            if (schedule.AfterFrame(frame)) reported++;
        Assert.Equal(expected, calls);
        Assert.Equal(expected, reported);
        Assert.Equal(expected, schedule.Count);
    }

    [Fact]
    public void Without_the_call_on_this_system_it_stops_asking()
    {
        int calls = 0;
        var schedule = new HeapTrimSchedule(1f, () => { calls++; return false; });
        for (int i = 0; i < 10; i++) Assert.False(schedule.AfterFrame(1f));
        Assert.Equal(1, calls);
        Assert.Equal(0, schedule.Count);
    }
}
