using System.Numerics;

namespace Tapfire.Desktop.Input;

/// <summary>One line of an input script: what happens at a time in seconds since the window opened.</summary>
internal readonly record struct ScriptCommand(double Time, ScriptAction Action, Vector2 Value = default, double Duration = 0, Tapfire.Engine.Input.Key Key = default, string? Path = null,
    Tapfire.Engine.Input.PadButton Button = default);
