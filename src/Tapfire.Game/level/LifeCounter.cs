using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Level;

/// <summary>Shows the lives left and pops its heart at each change.</summary>
public sealed class LifeCounter : Behaviour
{
    public TextLabel? lifeCounter;
    public Transform? heart;

    public void setLifeCounter(int val) { }
}
