using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Player;

/// <summary>How one kind of shot is drawn: a camera-facing picture (see <see cref="BillboardSprite"/>), sizes in metres.</summary>
public sealed record ShotLook(BillboardShape Shape, Vector4 Core, Vector4 Rim, float Size, float Length, float CoreFraction, Vector4 Hot = default,
    float MinViewFraction = 0f)
{
    public BillboardSprite AddTo(GameObject go)
    {
        var sprite = go.AddComponent<BillboardSprite>();
        sprite.Shape = Shape;
        sprite.Color = Core;
        sprite.RimColor = Rim;
        sprite.HotColor = Hot;
        sprite.MinViewFraction = MinViewFraction;
        sprite.Size = Size;
        sprite.Length = Length;
        sprite.CoreFraction = CoreFraction;
        return sprite;
    }
}
