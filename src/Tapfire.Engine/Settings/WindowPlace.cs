namespace Tapfire.Engine.Settings;

/// <summary>A window's place on the screen in pixels: the top-left corner of its inside and its size.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
