using System.Diagnostics;
using Tapfire.Desktop.Platform;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>The window comes back where the player left it, always whole on a monitor, whatever the saved numbers say.</summary>
public class WindowPlacementTests
{
    static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    static readonly MonitorArea Right = new(1920, 0, 2560, 1440);

    public static readonly TheoryData<WindowPlace?, WindowPlace?> Cases = new()
    {
        { null, null },                                                              // never saved: where the system puts it
        { new(100, 80, 1280, 720), new(100, 80, 1280, 720) },                         // as it was
        { new(2100, 200, 1600, 900), new(2100, 200, 1600, 900) },                     // on the second monitor
        { new(1800, 100, 1280, 720), new(1920, 100, 1280, 720) },                     // mostly on the second: moved wholly onto it
        { new(-500, -300, 1280, 720), new(0, 0, 1280, 720) },                         // half off the left edge: pulled in
        { new(9000, 9000, 1280, 720), new(320, 180, 1280, 720) },                     // a monitor that is gone: centred on the first
        { new(100, 100, 400, 300), new(100, 100, Legibility.MinWindowWidth, Legibility.MinWindowHeight) }, // under the legible minimum
        { new(0, 0, 99999, 99999), new(1920, 0, 2560, 1440) },                        // over both: the monitor it covers most, filled
        { new(int.MaxValue, int.MinValue, int.MaxValue, int.MaxValue), new(0, 0, 1920, 1080) },  // nonsense that must not wrap round
        { new(200, 100, 3000, 900), new(0, 100, 1920, 900) },                          // wider than its monitor: as wide as it
        { new(10, 10, -5, 700), null },                                               // no size: nothing to restore
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_place_comes_back_whole_on_a_monitor(WindowPlace? saved, WindowPlace? expected) =>
        Assert.Equal(expected, WindowPlacement.Restore(saved, new[] { Left, Right }));

    [Fact]
    public void Without_a_known_monitor_nothing_is_moved() =>
        Assert.Null(WindowPlacement.Restore(new WindowPlace(0, 0, 1280, 720), Array.Empty<MonitorArea>()));

    // The window is moved and sized with xdotool (installed with the click check).
    [XvfbFact(alsoNeeds: "xdotool")]
    public void The_window_opens_where_it_was_saved_and_its_new_place_is_saved_when_the_player_moves_it()
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string game = "dotnet '" + Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll") + "' --no-warmup" +
                " --pref windowX 60 --pref windowY 40 --pref windowWidth 1100 --pref windowHeight 650";
            // Inside the virtual display: start the game, say where its window is, move and size it as a hand does, stop it.
            string script = game + " & g=$!; w=''; for i in $(seq 1 120); do w=$(xdotool search --name '^Tapfire$' 2>/dev/null | head -n 1); [ -n \"$w\" ] && break; sleep 0.5; done; " +
                "sleep 2; echo OPENED $(xdotool getwindowgeometry --shell $w | tr '\\n' ' '); " +
                "xdotool windowsize $w 1200 700; xdotool windowmove $w 150 90; sleep 2; kill $g; wait $g";
            using var display = VirtualDisplay.Start("1600x900x24");
            using var process = Process.Start(WindowRun.Shell(work, display, script))!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
            string said = output.Result + errors.Result;

            var opened = said.Split('\n').FirstOrDefault(l => l.StartsWith("OPENED")) ?? "";
            Assert.Contains("WIDTH=1100", opened);
            Assert.Contains("HEIGHT=650", opened);
            Assert.Contains("X=60", opened);
            Assert.Contains("Y=40", opened);
            string saved = File.ReadAllText(Path.Combine(work, "Tapfire", "preferences.json"));
            foreach (var kept in new[] { "\"windowWidth\": 1200", "\"windowHeight\": 700", "\"windowX\": 150", "\"windowY\": 90" })
                Assert.True(saved.Contains(kept), $"{kept} not saved:\n{saved}\n{said}");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
