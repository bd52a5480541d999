namespace Tapfire.Engine.Tweening;

/// <summary>Which property a tween drives.</summary>
public enum TweenKind
{
    Move,
    MoveX,
    MoveY,
    MoveZ,
    MoveWorld,
    Scale,
    PunchScale,
    Fade,
    Color,
    Value,
}
