/*
 * Records six frames into statistics that keep four, then checks the text summary and the CSV file
 * against the frames that survive.
 */
using Curbside.App.Desktop;

namespace Curbside.App.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void Once_the_ring_wraps_only_the_last_frames_count_slowest_first_and_the_csv_runs_oldest_first()
    {
        using var dir = new TempDir();
        var csv = dir.File("frames.csv");
        var stats = new FrameStats(keep: 4, slowest: 2, csv: csv);
        // Frame 1 is the slowest of all but falls out of the ring of four.
        double[] times = { 90, 5, 30, 7, 12, 6 };
        // Frame 3, at index 2, carries collection generation 2 and the others -1, which the
        // summary prints as "gc2" and "no gc".
        for (int i = 0; i < times.Length; i++)
            stats.Record(new FrameStats.Sample { Frame = i + 1, Whole = times[i], Collected = i == 2 ? 2 : -1, Work = new FrameStats.Work { Uploads = i } });

        var lines = stats.Summary().Split('\n');

        // Frames 3 to 6 remain with 30, 7, 12 and 6 ms, so the maximum is 30 and not the dropped
        // 90, and the two slowest are frames 3 and 5.
        Assert.Contains("over the last 4 of 6 frames", lines[0]);
        Assert.Contains("max 30.00 ms", lines[0]);
        var slow = lines.Where(l => l.StartsWith("slow ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, slow.Length);
        Assert.Matches(@"^slow\s+3\s+30\.00 .*gc2", slow[0]);
        Assert.Matches(@"^slow\s+5\s+12\.00 .*no gc", slow[1]);
        // The first row is the header, so it is skipped before the frame numbers are read.
        var rows = File.ReadAllLines(csv).Skip(1).Select(l => l.Split(',')[0]).ToArray();
        Assert.Equal(new[] { "3", "4", "5", "6" }, rows);
    }
}
