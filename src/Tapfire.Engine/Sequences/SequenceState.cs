namespace Tapfire.Engine.Sequences;

/// <summary>
/// One running timed sequence, owned and reused by the <see cref="SequenceRunner"/>; each reuse raises
/// <see cref="Version"/>, so a <see cref="Sequence"/> handle kept from an earlier use no longer reaches it.
/// </summary>
internal sealed class SequenceState
{
    internal int Version;
    internal Behaviour? Owner;
    internal IEnumerator<Wait>? Routine;
    internal Wait Current;
    internal float Remaining;
    internal int StartFrame;
    internal bool IsRunning;

    internal void Begin(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        IsRunning = true;
    }

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Routine!.Dispose();
    }

    internal void Release()
    {
        Version++;
        Owner = null;
        Routine = null;
        Current = default;
        Remaining = 0f;
        StartFrame = 0;
        IsRunning = false;
    }
}
