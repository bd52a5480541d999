using System.Threading;

namespace Tapfire.Desktop.Input;

/// <summary>
/// The primary button's presses and releases as they are heard from the system, between frames. Polling the
/// button once a frame loses a press and release that both fall between two polls (an instant click, a touchpad
/// tap); counting the events keeps it. Events may come from another thread.
/// </summary>
internal sealed class PointerEdges
{
    int presses;
    bool seenHeld;

    /// <summary>A press heard from the system. Releases need no count: the polled state says whether the button is still down.</summary>
    public void Pressed() => Interlocked.Increment(ref presses);

    /// <summary>
    /// Once a frame with the polled state: true when a press was heard since the last frame, the button is up now,
    /// and no frame saw it held, so the press and its release both fell between two frames.
    /// </summary>
    public bool TakeClickBetween(bool heldNow)
    {
        int heard = Interlocked.Exchange(ref presses, 0);
        bool click = heard > 0 && !heldNow && !seenHeld;
        // A press held through a frame is an ordinary press; a second quick one while it was held is not counted apart.
        seenHeld = heldNow;
        return click;
    }
}
