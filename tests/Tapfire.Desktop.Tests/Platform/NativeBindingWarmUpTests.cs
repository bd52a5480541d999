using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>
/// A native function's first call binds it, and binding allocates on the calling thread; bound ahead (as the game
/// does at start-up, on a worker), the first call on the frame's thread allocates nothing. Each case has raylib
/// functions of its own that nothing else in this process calls, so the cases do not depend on each other's order.
/// </summary>
public class NativeBindingWarmUpTests
{
    // Pure functions of raylib: no window needed.
    static class Unbound
    {
        [DllImport("raylib")] public static extern int ColorToInt(Color color);
        [DllImport("raylib")] public static extern Color ColorAlpha(Color color, float alpha);
    }

    static class BoundAhead
    {
        [DllImport("raylib")] public static extern int ColorToInt(Color color);
        [DllImport("raylib")] public static extern Color ColorAlpha(Color color, float alpha);
        // Not in the library: binding ahead passes it over, as a call would fail.
        [DllImport("raylib")] public static extern void NoSuchFunctionInRaylib();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_native_functions_first_call_allocates_only_when_it_was_not_bound_ahead(bool boundAhead, bool allocates)
    {
        if (boundAhead) Assert.Equal((2, 1), NativeBindingWarmUp.Bind(typeof(BoundAhead)));
        var color = new Color(10, 20, 30, 255);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int packed = boundAhead ? BoundAhead.ColorToInt(color) : Unbound.ColorToInt(color);
        var faded = boundAhead ? BoundAhead.ColorAlpha(color, 0.5f) : Unbound.ColorAlpha(color, 0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0x0A141EFF, packed);
        Assert.Equal(127, faded.A);
        Assert.Equal(allocates, allocated > 0);
    }

    [Fact]
    public void The_start_up_warm_up_binds_raylibs_functions_without_a_call()
    {
        var result = NativeBindingWarmUp.Run();

        Assert.True(result.Bound > 500, $"{result.Bound} functions bound");
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool meet = Raylib.CheckCollisionCircles(Vector2.Zero, 1f, new Vector2(1.5f, 0), 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(meet);
    }
}
