/*
 * Records what the tutorial shows as a list of timed changes, which a test then compares with an
 * expected timeline. It keeps the last seen value of the line and of each flag, and adds an event
 * only when one differs. Scene must be assigned before the first late update.
 */
using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tests.Tutorials;

/// <summary>Writes down, after every frame, each change the tutorial makes to its line, overlay, hints, gun flag and blocker.</summary>
internal sealed class TutorialProbe : Behaviour
{
    public TutorialScene Scene = null!;
    public readonly List<(float time, string what)> Events = new();

    /// <summary>
    /// These starting values are the baseline: only the blocker is expected to be on at first, so a
    /// scene that starts this way records nothing.
    /// </summary>
    string? line;
    bool overlay, move, aim, action, boder = true;

    protected override void OnLateUpdate()
    {
        float now = (float)Time.Time;
        // A hidden line counts as null, so hiding it and changing its text both register as
        // changes.
        string? shown = Scene.Line.GameObject.ActiveSelf ? Scene.Line.Text : null;
        if (shown != line) Events.Add((now, shown == null ? "line off" : "line " + shown));
        line = shown;
        Track(now, Scene.Overlay.ActiveSelf, ref overlay, "overlay");
        Track(now, Scene.MoveHint.ActiveSelf, ref move, "move hint");
        Track(now, Scene.AimHint.ActiveSelf, ref aim, "aim hint");
        // Reads whichever controller the scene was built with, falling back to the older one when
        // no GameManager is live.
        bool acting = GameManager.instance.IsLive() ? GameManager.instance!.TutorialAction : GameManagerOP.instance!.TutorialAction;
        Track(now, acting, ref action, "gun");
        Track(now, Scene.Boder.ActiveSelf, ref boder, "boder");
    }

    void Track(float now, bool value, ref bool last, string name)
    {
        if (value != last) Events.Add((now, name + (value ? " on" : " off")));
        last = value;
    }

    /// <summary>Asserts the recorded changes, in order, each within a frame and a half of its expected time.</summary>
    public void AssertTimeline(params (float time, string what)[] expected)
    {
        var got = string.Join("\n", Events.Select(e => $"{e.time:F2} {e.what}"));
        // Comparing the counts first keeps the indexing below in range and prints the whole
        // timeline when an event is missing or extra.
        Assert.True(expected.Length == Events.Count, "timeline:\n" + got);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i].what == Events[i].what, $"event {i}: expected {expected[i].what}\n{got}");
            Assert.True(MathF.Abs(expected[i].time - Events[i].time) <= 1.5f / 60f, $"event {i} ({expected[i].what}) at {Events[i].time:F3}, expected {expected[i].time:F3}\n{got}");
        }
    }
}
