/*
 * Checks what SceneExtractor.Fill puts into a frame and a view for a given camera. Stage builds a
 * small world with two cameras and two cubes on different layers, and its Fill runs the extractor
 * for one of them. The tests then compare item counts, positions and the eye point, which come out
 * in raylib space with z mirrored.
 */
using System.Numerics;
using Tapfire.Desktop.Rendering;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Testing;
using Camera = Tapfire.Engine.Rendering.Camera;

namespace Tapfire.Desktop.Tests.Rendering;

public class SceneExtractorTests
{
    // A main camera over an arena cube and, on the preview layer, a model with its own camera drawing into a picture.
    sealed class Stage : IDisposable
    {
        public readonly TestRuntime T = new();
        public readonly Camera Main, Preview;

        public Stage()
        {
            Main = CameraAt("Main Camera", new Vector3(0, 5, -10));
            Main.GameObject.Tag = Camera.MainCameraTag;
            Cube("Arena", Vector3.Zero, Layers.Default);
            Cube("Model", new Vector3(0, 0, -200), Layers.Preview);
            Preview = CameraAt("PreviewCamera", new Vector3(0, 1, -205));
            // The mask admits the preview layer alone, so the arena cube, farther along the same
            // line of sight, must stay out of this camera's frame.
            Preview.CullingMask = Layers.Mask(Layers.Preview);
            Preview.Target = new RenderTarget("Shop", new Vector2(560, 640));
            T.StepFrames(1);
        }

        Camera CameraAt(string name, Vector3 at)
        {
            var go = T.Create(name);
            go.Transform.Position = at;
            return go.AddComponent<Camera>();
        }

        /// <summary>
        /// Every cube casts a shadow, so the shadow counts in the tests show whether shadows follow
        /// the camera's layers too.
        /// </summary>
        void Cube(string name, Vector3 at, int layer)
        {
            var go = T.Create(name);
            go.Layer = layer;
            go.Transform.Position = at;
            go.AddComponent<MeshRenderer>().CastShadow = true;
        }

        /// <summary>
        /// Frame, view and extractor are new on each call, so nothing from one camera's frame can
        /// add to the next one's counts. The aspect is 16:9 even for the camera with a 560x640
        /// target.
        /// </summary>
        public Frame3D Fill(Camera? camera, out View3D view)
        {
            var frame = new Frame3D();
            view = new View3D();
            new SceneExtractor().Fill(T.Runtime, camera, frame, view, 16f / 9f);
            return frame;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_window_draws_the_arena_and_a_target_camera_only_its_own_layer()
    {
        using var s = new Stage();
        // There are two cameras in the scene, and the tagged one must be found.
        Assert.Same(s.Main, Camera.GetMain(s.T.Runtime));

        var window = s.Fill(Camera.GetMain(s.T.Runtime), out _);
        Assert.Equal(1, window.Items.Count);
        // The depth tells the cubes apart: the arena sits at 0, while the model would show 200.
        Assert.Equal(0f, window.Items[0].Centre.Z);
        Assert.Equal(1, window.Shadows.Count);

        var picture = s.Fill(s.Preview, out _);
        Assert.Equal(1, picture.Items.Count);
        Assert.Equal(200f, picture.Items[0].Centre.Z);     // raylib space mirrors z
        Assert.Equal(1, picture.Shadows.Count);
    }

    [Fact]
    public void The_view_offset_moves_the_eye_but_not_the_camera()
    {
        using var s = new Stage();
        s.Main.ViewOffset = new Vector3(0.3f, -0.2f, 0.5f);
        s.Fill(s.Main, out var view);
        // The eye is (0, 5, -10) plus the offset, or (0.3, 4.8, -9.5), and mirroring z makes that
        // 9.5. The camera is not rotated, so the offset adds axis by axis.
        Assert.Equal(new Vector3(0.3f, 4.8f, 9.5f), view.Camera.Position);
        // The offset must not be written back to the transform, or it would add up frame after
        // frame.
        Assert.Equal(new Vector3(0, 5, -10), s.Main.Transform.Position);
    }
}
