using System.Numerics;
using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>The shared palette of UI colours, indexed by <see cref="enumColor"/>; the first one survives scene loads.</summary>
public sealed class ColorManager : Behaviour
{
    [ThreadStatic] public static ColorManager? inst;
    public List<Vector4> colorList = new();

    protected override void OnCreate()
    {
        // A later palette is neither used nor removed.
        if (inst.IsLive()) return;
        inst = this;
        GameObject.DontDestroyOnLoad();
    }
}
