using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>A border drawn inside an image's edge: width in UI units and an RGBA colour.</summary>
public readonly record struct ImageOutline(float Width, Vector4 Color);
