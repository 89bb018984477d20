using System.Numerics;
using Curbside.App.Desktop;
using Curbside.Platform;

namespace Curbside.App.Tests.Desktop;

public class PointerTrackerTests
{
    private static readonly Vector2 Here = new(100, 200), There = new(140, 260);

    /// <summary>Feeds frames of (held, presses, releases) at one place after a first frame that leaves the button as <paramref name="startDown"/>; the events of the later frames, as D, U and M letters.</summary>
    private static string Run(bool startDown, params (bool Down, int Presses, int Releases)[] frames)
    {
        var tracker = new PointerTracker();
        var events = new List<InputEvent>();
        tracker.Update(new PointerSample(startDown, startDown ? 1 : 0, 0, Here), events);
        events.Clear();
        foreach (var (down, presses, releases) in frames) tracker.Update(new PointerSample(down, presses, releases, Here), events);
        return string.Concat(events.Select(e => e.Kind switch
        {
            InputEventKind.PointerDown => "D",
            InputEventKind.PointerUp => "U",
            InputEventKind.PointerMove => "M",
            _ => "?",
        }));
    }

    public static TheoryData<string, bool, (bool, int, int)[], string> Cases => new()
    {
        // A click inside one frame: the button is up before and after, and still it went down and up.
        { "quick click", false, [(false, 1, 1)], "DU" },
        { "two quick clicks", false, [(false, 2, 2)], "DUDU" },
        { "let go and pressed again", true, [(true, 1, 1)], "UD" },
        { "held over frames", false, [(true, 1, 0), (true, 0, 0), (false, 0, 1)], "DU" },
        // No counts (a touch, or the mouse where they cannot be had): the state alone.
        { "polled press and release", false, [(true, 0, 0), (false, 0, 0)], "DU" },
        // Counts that disagree with the state: a lost one is made up, never a stuck button.
        { "release not counted", true, [(false, 0, 0)], "U" },
        { "press counted, release lost", false, [(false, 1, 0)], "DU" },
        { "a burst of clicks", false, [(false, 9, 9)], "DUDU" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_and_releases_between_frames_come_out_in_order(string name, bool startDown, (bool, int, int)[] frames, string expected)
    {
        Assert.True(Run(startDown, frames) == expected, $"{name}: {Run(startDown, frames)}");
    }

    [Fact]
    public void A_held_pointer_that_moves_sends_moves_and_a_quick_click_lands_where_the_pointer_is()
    {
        var tracker = new PointerTracker();
        var events = new List<InputEvent>();
        tracker.Update(new PointerSample(false, 0, 0, Here), events);
        tracker.Update(new PointerSample(false, 1, 1, There), events);
        Assert.Equal([InputEvent.At(InputEventKind.PointerDown, There), InputEvent.At(InputEventKind.PointerUp, There)], events);

        events.Clear();
        tracker.Update(new PointerSample(true, 1, 0, Here), events);
        tracker.Update(new PointerSample(true, 0, 0, There), events);
        tracker.Update(new PointerSample(true, 0, 0, There), events);
        Assert.Equal([InputEvent.At(InputEventKind.PointerDown, Here), InputEvent.At(InputEventKind.PointerMove, There)], events);
    }

    [Fact]
    public void The_linux_raylib_keeps_the_mouse_button_hook_findable()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");
        Assert.NotNull(found);
        Assert.NotEqual(0ul, found[0]);
        Assert.NotEqual(0ul, found[1]);
        Assert.Equal(0ul, found[2]);
        Assert.Null(ElfSymbols.Read("not an ELF file at all, just text long enough to be read as a header"u8));
    }
}
