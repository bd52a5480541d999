/*
 * Checks sharing a score from the win and game-over panels, from the screen capture to the share
 * panel's buttons. One helper builds a scene on a fake platform, shows the panel and clicks its
 * share button, so each test begins just after the capture has succeeded or failed. The pictures
 * go to a real temporary folder, which each test deletes at its end, and the caller disposes the
 * scene.
 */
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ui;

public class ShareTests
{
    static (PanelScene s, ScoreShare share, SharePanel panel) Shared(bool captureSucceeds, bool fromGameOver = false)
    {
        var s = new PanelScene();
        // A new folder name for each scene keeps tests from meeting each other's pictures.
        s.T.Platform.DataFolder = Path.Combine(Path.GetTempPath(), "tapfire-share-" + Guid.NewGuid().ToString("N"));
        // Set before the click below, which is what triggers the capture.
        s.T.Platform.CaptureSucceeds = captureSucceeds;
        s.Load();
        var panel = fromGameOver ? s.Over.GameObject : s.Done.GameObject;
        s.Show(panel);
        var share = panel.GetComponentInChildren<ScoreShare>()!;
        PanelScene.Click(share.GetComponent<Button>()!);
        return (s, share, share.SharePanel!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_captured_screen_opens_the_share_panel_with_the_picture(bool fromGameOver)
    {
        var (s, _, panel) = Shared(true, fromGameOver);
        // A deconstructed variable cannot be declared with using, so a second name takes over
        // disposing the scene.
        using var __ = s;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(Path.Combine(s.T.Platform.DataFolder, "screenshot.png"), panel.Picture!.TexturePath);
        Assert.True(Directory.Exists(s.T.Platform.DataFolder));
        Directory.Delete(s.T.Platform.DataFolder, true);
    }

    [Fact]
    public void Copy_puts_the_brag_on_the_clipboard_and_open_hands_the_folder_to_the_desktop()
    {
        var (s, _, panel) = Shared(true);
        using var __ = s;
        s.T.StepFrames(1);
        PanelScene.Click(panel.CopyButton!);
        Assert.Equal("Can you beat my score?", s.T.Platform.Clipboard);
        PanelScene.Click(panel.OpenFolderButton!);
        // Comparing the whole list also proves that the folder was opened exactly once.
        Assert.Equal(new[] { Path.GetFullPath(s.T.Platform.DataFolder) }, s.T.Platform.Opened);
        PanelScene.Click(panel.CloseButton!);
        Assert.False(panel.GameObject.ActiveSelf);
        Directory.Delete(s.T.Platform.DataFolder, true);
    }

    [Fact]
    public void A_failed_capture_gets_a_toast_and_a_log_line_and_no_panel()
    {
        var (s, _, panel) = Shared(false);
        using var __ = s;
        // The share panel object exists even after a failed capture; it just must not be active.
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal("Could not capture the screen", s.Toast.toastText!.PlainText);
        Assert.Contains(s.T.Log.Lines, l => l.Text.StartsWith("Share: the screen could not be saved"));
        // Deleting a missing folder throws, so this line also needs the folder to have been
        // created although no picture was saved.
        Directory.Delete(s.T.Platform.DataFolder, true);
    }

    [Fact]
    public void A_missing_file_opener_gets_a_toast_and_a_log_line()
    {
        var (s, _, panel) = Shared(true);
        using var __ = s;
        // Switched off only after the capture, so the panel opens normally and just the folder
        // button fails.
        s.T.Platform.HasOpener = false;
        s.T.StepFrames(1);
        PanelScene.Click(panel.OpenFolderButton!);
        // The message says where the picture is, and stays up long enough to read the path.
        Assert.Equal("Could not open the folder. The picture is at " + SharePanel.ShortPath(panel.PicturePath), s.Toast.toastText!.PlainText);
        // The toast shows a shortened path, so the file name is checked on the full one.
        Assert.EndsWith("screenshot.png", panel.PicturePath);
        Assert.True(s.Toast._duration >= 5f);
        Assert.Contains(s.T.Log.Lines, l => l.Text.StartsWith("Share: could not open the picture's folder"));
        Directory.Delete(s.T.Platform.DataFolder, true);
    }
}
