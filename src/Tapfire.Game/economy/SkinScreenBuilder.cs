using Tapfire.Engine;

namespace Tapfire.Game.Economy;

/// <summary>Builds the skin screen of the home scene under its canvas; returns its root (hidden until opened).</summary>
public static class SkinScreenBuilder
{
    public static GameObject Build(Transform canvas)
    {
        var root = canvas.GameObject.CreateChild("SkinScreen");
        root.SetActive(false);
        return root;
    }
}
