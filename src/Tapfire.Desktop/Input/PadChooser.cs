namespace Tapfire.Desktop.Input;

/// <summary>
/// Which of several connected pads is read: the one pressed or pushed last, and until one is, the first connected.
/// A pad that goes away hands over to the first one left.
/// </summary>
internal sealed class PadChooser
{
    int inUse = -1;

    /// <summary>True on the frame the pad in hand went away, even with another one still connected.</summary>
    public bool LostThisFrame { get; private set; }

    /// <summary>The pad to read this frame, or -1 with none connected; <paramref name="pushed"/> says which were used this frame.</summary>
    public int Choose(ReadOnlySpan<bool> connected, ReadOnlySpan<bool> pushed)
    {
        LostThisFrame = inUse >= 0 && (inUse >= connected.Length || !connected[inUse]);
        if (LostThisFrame) inUse = -1;
        // The pad in hand keeps playing while it is used; another one takes over when it alone is pressed.
        bool holding = inUse >= 0 && pushed[inUse];
        int first = -1;
        for (int i = 0; i < connected.Length; i++)
        {
            if (!connected[i]) continue;
            if (first < 0) first = i;
            if (!holding && i != inUse && pushed[i]) inUse = i;
        }
        return inUse >= 0 ? inUse : first;
    }
}
