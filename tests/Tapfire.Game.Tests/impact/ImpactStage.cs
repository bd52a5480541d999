/*
 * Builds a small world in a test runtime for the camera shake and coin flight tests. The
 * constructor makes camera, canvas, badge and coin layer, then runs one frame, so a test starts
 * with a stage that has already been stepped. Disposing the stage disposes the runtime.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Impact;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Impact;

/// <summary>A camera with its shake looking at the origin, and a canvas with a coin badge in the top-left corner and the coin flights.</summary>
sealed class ImpactStage : IDisposable
{
    public readonly TestRuntime T = new();
    public readonly Camera Camera;
    public readonly CameraShake Shake;
    public readonly CoinFlight Coins;
    public readonly UiRect Badge;

    public ImpactStage()
    {
        var eye = T.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        // From here the world origin falls in the middle of the view, so a coin launched from zero
        // starts at the screen centre.
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        Camera = eye.AddComponent<Camera>();
        Shake = eye.AddComponent<CameraShake>();

        var canvas = T.AddCanvas();
        Badge = T.Create("Badge").AddComponent<UiRect>();
        Badge.Transform.SetParent(canvas, false);
        Badge.Anchor = new Vector2(0f, 1f);
        Badge.Size = new Vector2(64f, 64f);
        Badge.Transform.LocalPosition = new Vector3(100f, -100f, 0f);
        var layer = T.Create("Flights").AddComponent<UiRect>();
        layer.Transform.SetParent(canvas, false);
        layer.Stretch = true;
        Coins = layer.GameObject.AddComponent<CoinFlight>();
        Coins.target = Badge;
        T.StepFrames(1);
    }

    /// <summary>
    /// Reads the transform, not the view offset, so a test can tell a shaken view from a moved
    /// camera.
    /// </summary>
    public Vector3 CameraPosition => Camera.Transform.Position;

    public void Dispose() => T.Dispose();
}
