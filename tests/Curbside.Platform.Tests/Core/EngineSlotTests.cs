/*
 * Shows that a slot holds a separate value for each engine and that Value refers to the engine
 * current on the calling thread. Creating an engine makes it current, so the tests switch context
 * by constructing engines.
 */
using Curbside.Platform;
using Xunit;

namespace Curbside.Platform.Tests.Core;

public class EngineSlotTests
{
    /// <summary>
    /// The slots are static and shared by the tests, yet no value leaks between them because each
    /// test makes new engines.
    /// </summary>
    private static readonly EngineSlot<string> Slot = new();
    private static readonly EngineSlot<object> Other = new();

    [Fact]
    public void Each_engine_keeps_its_own_value_and_a_new_engine_starts_empty()
    {
        var first = new Engine(seed: 1);
        Slot.Value = "first";
        var second = new Engine(seed: 2); // becomes current
        Assert.Null(Slot.Value);
        Slot.Value = "second";
        Assert.Equal("first", Slot.For(first));
        first.MakeCurrent();
        Assert.Equal("first", Slot.Value);
        Assert.Equal("second", Slot.For(second));
        // Slots of other kinds are separate places, not aliases of one.
        Other.Value = 42;
        Assert.Equal("first", Slot.Value);
    }

    [Fact]
    public void Engines_on_other_threads_never_see_this_threads_value()
    {
        new Engine(seed: 3);
        Slot.Value = "here";
        // Starting from "unset" means a null afterwards can only come from the other thread's
        // read.
        string? seen = "unset";
        var t = new Thread(() => { new Engine(seed: 4); seen = Slot.Value; });
        t.Start();
        t.Join();
        Assert.Null(seen);
        Assert.Equal("here", Slot.Value);
    }
}
