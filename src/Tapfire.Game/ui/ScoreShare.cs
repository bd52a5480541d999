using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>A share button: captures the screen to "screenshot.png" in the data folder, then opens the share panel.</summary>
public sealed class ScoreShare : Behaviour
{
    public const string FileName = "screenshot.png";

    public SharePanel? SharePanel;

    bool connected;

    /// <summary>Hands the button its click, once: the builder calls it, so a share button built hidden is ready before it shows.</summary>
    public void Connect()
    {
        if (connected || Get<Button>() is not { } button) return;
        button.OnClick.AddListener(Share);
        connected = true;
    }

    protected override void OnStart() => Connect();

    public void Share()
    {
        string path;
        try
        {
            var folder = Runtime.Platform.DataFolder;
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failed("the data folder is not usable: " + e.Message);
            return;
        }
        try { Runtime.Platform.CaptureScreen(path, ok => Captured(ok, path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Failed(e.Message);
        }
    }

    void Captured(bool ok, string path)
    {
        if (!this.IsLive()) return;
        if (!ok) { Failed("the screen could not be saved to " + path); return; }
        if (SharePanel.IsLive()) SharePanel!.Open(path);
    }

    void Failed(string why)
    {
        Log.Error("Share: " + why);
        if (Toast.Instance.IsLive()) Toast.Instance!.Show(TextKey.Of("share.no.capture"), 2);
    }
}
