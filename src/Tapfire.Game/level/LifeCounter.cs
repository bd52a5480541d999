using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Level;

/// <summary>Shows the lives left and pops its heart at each change.</summary>
public sealed class LifeCounter : Behaviour
{
    public TextLabel? lifeCounter;
    public Transform? heart;

    // The counts a skin's lives can show, written once for every counter: a relaunch formats nothing.
    static readonly string[] Counts = MakeCounts(16);

    public void setLifeCounter(int val)
    {
        int shown = val > 0 ? val : 0;
        if (lifeCounter != null) lifeCounter.Text = shown < Counts.Length ? Counts[shown] : shown.ToString();
        if (shown >= 1) popHeart();
    }

    static string[] MakeCounts(int n)
    {
        var counts = new string[n];
        for (int i = 0; i < n; i++) counts[i] = i.ToString();
        return counts;
    }

    void popHeart()
    {
        if (heart == null) return;
        // A pop over a running one would leave the heart mis-sized.
        Tween.KillAll(heart);
        heart.LocalScale = Vector3.One;
        Tween.PunchScale(heart, new Vector3(1.5f, 1.5f, 1.5f), 0.3f, 5, 1f);
    }
}
