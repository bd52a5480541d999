namespace Tapfire.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, RealSeconds, Until }

    internal readonly Kind What;
    internal readonly float Seconds_;
    internal readonly Func<bool>? Condition;

    Wait(Kind what, float seconds, Func<bool>? condition)
    {
        What = what;
        Seconds_ = seconds;
        Condition = condition;
    }

    /// <summary>Waits until the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Waits this many seconds of game time (stretched by slow motion, frozen at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null);

    /// <summary>Checks the condition once per frame and goes on in the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}
