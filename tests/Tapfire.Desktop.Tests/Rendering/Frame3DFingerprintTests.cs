/*
 * Checks that a frame's fingerprint stays the same for a repeated picture and changes with its
 * contents or its view. Picture builds a frame through Fill and a fixed view; each test takes a
 * fingerprint, alters the frame or view in place, and takes it again. Fill must keep at least one
 * item in each list, because the tests change the item at index 0.
 */
using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Rendering;

namespace Tapfire.Desktop.Tests.Rendering;

/// <summary>The blurred panels keep their picture while the frame's fingerprint holds: any change a player could see must change it.</summary>
public class Frame3DFingerprintTests
{
    [Fact]
    public void The_same_picture_filled_again_has_the_same_fingerprint()
    {
        var (frame, view) = Picture();
        int first = frame.Fingerprint(view);
        // Clear empties the same frame object before the refill; otherwise the second Fill would
        // add to the first and the picture would hold everything twice.
        frame.Clear();
        Fill(frame);
        Assert.Equal(first, frame.Fingerprint(view));
    }

    /// <summary>
    /// Each name needs a case in the switch below: a name without one leaves the picture untouched,
    /// and the test fails.
    /// </summary>
    public static TheoryData<string> Changes => new() { "mesh moved", "mesh colour", "shadow", "particle", "bar fill", "panel quad", "shot", "camera", "light" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_in_the_picture_changes_the_fingerprint(string change)
    {
        var (frame, view) = Picture();
        int before = frame.Fingerprint(view);
        switch (change)
        {
            case "mesh moved": frame.Items[0].Transform.M14 += 0.01f; break;
            case "mesh colour": frame.Items[0].Color = new Color(255, 0, 0, 255); break;
            case "shadow": frame.Shadows[0].Opacity = 0.3f; break;
            case "particle": frame.Sprites[0].Position.Y += 0.01f; break;
            case "bar fill": frame.Bars[0].Fill = 0.5f; break;
            case "panel quad": frame.Quads[0].Offset.X += 0.01f; break;
            case "shot": frame.Billboards[0].Position.Z += 0.01f; break;
            // Only the camera's z differs from Picture's, 9.01 against 9, so a hundredth of a unit
            // must be enough.
            case "camera": view.Set(new Vector3(0, 15, 9.01f), Vector3.Zero, Vector3.UnitY, 50, 16 / 9f); break;
            case "light": frame.LightColor = Vector3.One; break;
        }
        Assert.NotEqual(before, frame.Fingerprint(view));
    }

    [Fact]
    public void A_shot_more_or_less_changes_the_fingerprint()
    {
        var (frame, view) = Picture();
        int before = frame.Fingerprint(view);
        // The copy equals the shot already there, so no item changes and only the longer list can
        // alter the fingerprint.
        frame.Billboards.Add() = frame.Billboards[0];
        Assert.NotEqual(before, frame.Fingerprint(view));
    }

    static (Frame3D, View3D) Picture()
    {
        var frame = new Frame3D();
        Fill(frame);
        var view = new View3D();
        view.Set(new Vector3(0, 15, 9), Vector3.Zero, Vector3.UnitY, 50, 16 / 9f);
        return (frame, view);
    }

    static void Fill(Frame3D frame)
    {
        frame.AddMesh(MeshKind.Capsule, Matrix4x4.CreateTranslation(1, 1, 2), new Color(200, 90, 70, 255), Vector3.Zero);
        frame.AddMesh(MeshKind.Cube, Matrix4x4.Identity, new Color(40, 40, 50, 255), Vector3.Zero);
        frame.Shadows.Add() = new BlobShadow { Position = new Vector3(1, 0, 2), Radius = 0.7f, Opacity = 0.5f };
        frame.Sprites.Add() = new Sprite { Position = new Vector3(0, 2, 0), Size = 0.3f, Color = Color.Orange };
        frame.Bars.Add() = new WorldBarSprite { Position = new Vector3(1, 2.3f, 2), Width = 1.2f, Height = 0.15f, Fill = 1f };
        frame.Quads.Add() = new WorldQuad { Anchor = new Vector3(0, 3, 0), Size = new Vector2(1, 0.4f), Color = Color.White };
        frame.Billboards.Add() = new BillboardItem { Position = new Vector3(0, 1, 3), Size = 0.6f, Shape = Tapfire.Engine.Rendering.BillboardShape.Orb };
    }
}
