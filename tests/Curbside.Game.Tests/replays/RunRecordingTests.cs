/*
 * Checks the text format of run recordings from both sides. One test writes a run with RunRecorder
 * and parses it back, comparing the start settings, frame steps and events. The other feeds
 * RunRecording.Parse damaged texts and expects a RecordingFormatException naming the reason. The
 * format is line based: a header, then frames in rising order, then an end line.
 */
using System.Numerics;
using Curbside.Game.Replays;
using Curbside.Platform;

namespace Curbside.Game.Tests.Replays;

public class RunRecordingTests
{
    /// <summary>
    /// A valid header carrying the current version, so the cases built on it get past the header
    /// checks and fail only on the lines that follow.
    /// </summary>
    private const string Start = "{\"recording\":\"curbside\",\"version\":\"" + GameVersion.Current + "\",\"seed\":5}";

    [Fact]
    public void What_the_recorder_writes_reads_back_as_the_same_run()
    {
        // The values are chosen to strain the format: the largest seed fits neither a long nor a
        // double exactly, and the stored text holds a quote and a line break that must be escaped
        // to stay on one line.
        var start = new RecordingStart
        {
            Seed = ulong.MaxValue,
            Level = 7,
            WindowWidth = 600,
            WindowHeight = 1300,
            ViewWidth = 591,
            ViewHeight = 1300,
            Ads = "fail",
            Offline = true,
            Network = Platform.Services.NetworkReachability.NotReachable,
            Splash = true,
            StoredInts = new Dictionary<string, int> { ["Cash"] = -3, ["CurrentLevel"] = 7 },
            StoredTexts = new Dictionary<string, string> { ["CarType"] = "Video\"Car\n" },
        };
        var text = new StringWriter();
        // Disposing the recorder completes the text, so parsing waits until the block is left;
        // without an end line the recording would be refused.
        using (var recorder = new RunRecorder(text, start))
        {
            recorder.Frame(1f / 60f, []);
            recorder.Frame(0.0123f, [InputEvent.At(InputEventKind.PointerDown, new Vector2(540.123f, 1e-3f)), InputEvent.Of(InputEventKind.KeyFingerDown)]);
            recorder.Frame(1f / 60f, []);
            recorder.Frame(1f / 60f, [InputEvent.Of(InputEventKind.Minimise), InputEvent.Of(InputEventKind.Close)]);
        }

        var read = RunRecording.Parse(text.ToString().Split('\n'));
        Assert.Equal(start.Seed, read.Start.Seed);
        Assert.Equal(7, read.Start.Level);
        Assert.Equal((600, 1300, 591, 1300), (read.Start.WindowWidth, read.Start.WindowHeight, read.Start.ViewWidth, read.Start.ViewHeight));
        Assert.Equal(("fail", true, true), (read.Start.Ads, read.Start.Offline, read.Start.Splash));
        Assert.Equal(start.StoredInts, read.Start.StoredInts);
        Assert.Equal(start.StoredTexts, read.Start.StoredTexts);
        Assert.Equal(4, read.EndFrame);
        // Frames 1 and 3 have the usual step and no events, so they leave no record. Frame 2 has
        // both its own step and events, and frame 4 is kept for its events alone.
        Assert.Equal([2L, 4L], read.Frames.Select(f => f.Frame));
        Assert.Equal(0.0123f, read.DtAt(2));
        // A frame without a record falls back to a sixtieth of a second.
        Assert.Equal(1f / 60f, read.DtAt(3));
        Assert.Equal(new Vector2(540.123f, 1e-3f), read.At(2)!.Events[0].Canvas);
        Assert.Equal([InputEventKind.PointerDown, InputEventKind.KeyFingerDown], read.At(2)!.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"frame\":1}\n{\"end\":1}", "not a Curbside recording")]
    [InlineData("{\"recording\":\"curbside\",\"version\":\"0.0.1\"}\n{\"end\":1}", "game version 0.0.1")]
    [InlineData(Start + "\n{\"frame\":3,\"events\":[[\"down\",1,2]]}", "no end line")]
    [InlineData(Start + "\n{\"frame\":3,\"events\":[[\"down\",1,", "line 2: not a JSON object")]
    [InlineData(Start + "\n{\"frame\":3}\n{\"frame\":3}\n{\"end\":4}", "line 3: frame 3 does not come after frame 3")]
    [InlineData(Start + "\n{\"frame\":9}\n{\"end\":4}", "end frame 4 comes before frame 9")]
    [InlineData(Start + "\n{\"end\":4}\n{\"frame\":9}", "a line after the end line")]
    [InlineData(Start + "\n{\"frame\":0}\n{\"end\":4}", "\"frame\" is out of range")]
    [InlineData(Start + "\n{\"frame\":2,\"events\":[[\"tap\",1,2]]}\n{\"end\":4}", "unknown event \"tap\"")]
    [InlineData(Start + "\n{\"frame\":2,\"events\":[[\"down\"]]}\n{\"end\":4}", "takes a canvas position")]
    [InlineData(Start + "\n{\"frame\":2,\"events\":[[\"space-down\",1,2]]}\n{\"end\":4}", "takes no position")]
    [InlineData(Start + "\n{\"frame\":2,\"dt\":0}\n{\"end\":4}", "\"dt\" must be a time step")]
    [InlineData(Start + "\n{\"frame\":2,\"dt\":\"fast\"}\n{\"end\":4}", "\"dt\" must be a time step")]
    [InlineData("{\"recording\":\"curbside\",\"version\":\"" + GameVersion.Current + "\",\"seed\":-1}\n{\"end\":1}", "\"seed\" must not be negative")]
    [InlineData("{\"recording\":\"curbside\",\"version\":\"" + GameVersion.Current + "\",\"window\":[10,10]}\n{\"end\":1}", "\"window\" is out of range")]
    [InlineData("{\"recording\":\"curbside\",\"version\":\"" + GameVersion.Current + "\",\"store\":{\"ints\":{\"Cash\":\"lots\"}}}\n{\"end\":1}", "\"Cash\" must be a whole number")]
    public void A_damaged_or_foreign_recording_is_refused_with_one_line_saying_why(string text, string reason)
    {
        var e = Assert.Throws<RecordingFormatException>(() => RunRecording.Parse(text.Split('\n')));
        Assert.Contains(reason, e.Message);
        // The message must stay on one line even when it quotes the damaged input.
        Assert.DoesNotContain('\n', e.Message);
    }
}
