namespace Tapfire.Game.Tests.Enemies;

/// <summary>A random source that always rolls the same value, to pin a branch of a chance.</summary>
sealed class FixedRandom : Random
{
    readonly float value;

    public FixedRandom(float value) => this.value = value;

    public override float NextSingle() => value;

    public override double NextDouble() => value;

    protected override double Sample() => value;
}
