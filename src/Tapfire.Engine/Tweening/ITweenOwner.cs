namespace Tapfire.Engine.Tweening;

/// <summary>An owner of tweens (an animator) that decides their clock: tweens made in its scope follow it.</summary>
internal interface ITweenOwner
{
    bool UseRealTime { get; }
}
