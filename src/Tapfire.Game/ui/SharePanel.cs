using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Our stand-in for a phone's share sheet: the captured picture, the brag text, copy it or open its folder.</summary>
public sealed class SharePanel : Behaviour
{
    /// <summary>The brag line shown under the picture and copied with it.</summary>
    public static readonly TextKey ShareText = TextKey.Of("share.text");

    public Image? Picture;
    public Button? CopyButton;
    public Button? OpenFolderButton;
    public Button? CloseButton;
    public Transform? Card;
    public string PicturePath = "";

    /// <summary>Shows the panel with the picture saved at <paramref name="path"/>.</summary>
    public void Open(string path)
    {
        PicturePath = path;
        if (Picture != null) Picture.TexturePath = path;
        GameObject.SetActive(true);
        if (Card != null) Tween.Scale(Card, 1f, 0.3f).From(0.6f).SetEase(Ease.OutBack).SetUnscaled();
    }

    protected override void OnStart()
    {
        CopyButton?.OnClick.AddListener(CopyText);
        OpenFolderButton?.OnClick.AddListener(OpenFolder);
        CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    void CopyText()
    {
        // The line goes out in the words the player reads it in.
        string line = Runtime.Texts.Get(ShareText);
        if (Runtime.Platform.SetClipboardText(line)) Say(Runtime.Texts.Get(TextKey.Of("share.copied")).Replace("{0}", line, StringComparison.Ordinal), Toast.ToastColor.Green);
        else
        {
            Log.Error("Share: no clipboard to copy the text to");
            Say(TextKey.Of("share.no.clipboard"), Toast.ToastColor.Dark);
        }
    }

    void OpenFolder()
    {
        string? folder = null;
        try { folder = Path.GetDirectoryName(Path.GetFullPath(PicturePath)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        if (!string.IsNullOrEmpty(folder) && Runtime.Platform.OpenWithDesktop(folder)) return;
        Log.Error("Share: could not open the picture's folder " + (folder ?? "(none)"));
        // The picture is there all the same: say where, long enough to read it.
        Say(Runtime.Texts.Get(TextKey.Of("share.no.folder")).Replace("{0}", ShortPath(PicturePath), StringComparison.Ordinal), Toast.ToastColor.Dark, WhereSeconds);
    }

    void Say(TextKey key, Toast.ToastColor color) => Say(Runtime.Texts.Get(key), color);

    /// <summary>Seconds the toast that says where the picture is stays up.</summary>
    public const float WhereSeconds = 6f;

    /// <summary>The path as a player reads it: the home folder as "~".</summary>
    internal static string ShortPath(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + path[home.Length..];
        return path;
    }

    static void Say(string text, Toast.ToastColor color, float seconds = 2)
    {
        if (Toast.Instance.IsLive() && Toast.Instance!.co.Count > (int)color) Toast.Instance.Show(text, seconds, color);
    }
}
