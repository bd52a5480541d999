using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>Templates of the panels subsystem.</summary>
public static class UiTemplates
{
    /// <summary>The scene-surviving colour palette.</summary>
    public static readonly Template Palette = new("ColorManager", go => { });
}
