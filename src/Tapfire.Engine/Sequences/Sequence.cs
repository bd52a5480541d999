namespace Tapfire.Engine.Sequences;

/// <summary>
/// A handle to a timed sequence of a behaviour; the sequence ends when its routine ends, when stopped, or with its
/// object. The runner reuses an ended sequence's place, but a handle reaches only the sequence it was made for: once
/// that one has ended, the handle reads not running and stopping it does nothing. The default handle belongs to none.
/// </summary>
public readonly struct Sequence
{
    readonly SequenceState? state;
    readonly int version;

    internal Sequence(SequenceState state)
    {
        this.state = state;
        version = state.Version;
    }

    public bool IsRunning => state != null && state.Version == version && state.IsRunning;

    public void Stop()
    {
        if (state != null && state.Version == version) state.Stop();
    }
}
