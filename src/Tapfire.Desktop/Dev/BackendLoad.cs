namespace Tapfire.Desktop.Dev;

/// <summary>Enemies and ever-flying bullets in the backend test scene (a load test); <see cref="Light"/> unless <c>--load</c> says.</summary>
internal readonly record struct BackendLoad(int Enemies, int Bullets)
{
    public static readonly BackendLoad Light = new(8, 0);
}
