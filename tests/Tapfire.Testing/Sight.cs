namespace Tapfire.Testing;

/// <summary>How the screen shows a point: in view, on screen but behind a wall, or off the screen's edge.</summary>
public enum Sight { InView, BehindWall, OffScreen }
