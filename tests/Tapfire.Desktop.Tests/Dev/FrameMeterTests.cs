using Tapfire.Desktop.Dev;

namespace Tapfire.Desktop.Tests.Dev;

public class FrameMeterTests
{
    [Fact]
    public void A_restart_measures_its_warm_up_and_frames_again_from_the_next_frame()
    {
        var meter = new FrameMeter(warmupFrames: 1, sampleFrames: 3);
        for (int i = 0; i < 4; i++) meter.Tick();      // two warm-up frames' ends, two measured
        meter.Restart();                               // a scene loaded

        for (int i = 0; i < 4; i++) meter.Tick();      // without the restart this would have been done at the first
        Assert.False(meter.Done);
        meter.Tick();
        Assert.True(meter.Done);
        Assert.Contains("over 3 frames", meter.Report("frame"));
    }

    [Theory]
    [InlineData(4, "over 2 frames", true)]      // the run ended early: the line says so
    [InlineData(5, "over 3 frames", false)]
    public void A_report_of_fewer_frames_than_asked_says_it_is_unfinished(int ticks, string over, bool unfinished)
    {
        var meter = new FrameMeter(warmupFrames: 1, sampleFrames: 3);
        for (int i = 0; i < ticks; i++) meter.Tick();

        string line = meter.Report("frame");
        Assert.Contains(over, line);
        Assert.Equal(unfinished, line.Contains("unfinished: the run ended after 2 of 3 frames"));
    }
}
