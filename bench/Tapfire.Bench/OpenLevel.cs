using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Game;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Bench;

/// <summary>The level scene loaded for a frame benchmark, with a far target that keeps it from completing when no enemy is spawned.</summary>
static class OpenLevel
{
    public static GameRuntime Load()
    {
        var rt = new GameRuntime(log: new Log { ToConsole = false });
        GameScenes.Register(rt);
        rt.Scenes.LoadNow(MainScene.BuildIndex);
        var target = rt.CreateObject("Target");
        target.Tag = Tags.Enemy;
        target.Transform.Position = new Vector3(1000, 0, 1000);
        return rt;
    }
}
