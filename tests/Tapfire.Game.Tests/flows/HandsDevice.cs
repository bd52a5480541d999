namespace Tapfire.Game.Tests.Flows;

/// <summary>What the pointerless player holds.</summary>
public enum HandsDevice { Keyboard, Gamepad }
