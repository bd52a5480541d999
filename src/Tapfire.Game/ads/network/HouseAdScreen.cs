using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Ads.Network;

/// <summary>
/// The house ads on screen: a full-screen interstitial card with a close countdown, a rewarded "video" card that
/// counts down while its coin bobs, and the banner strip at the bottom. Top-most canvases, so nothing underneath
/// takes the pointer while a card is up. Driven by <see cref="HouseAdNetwork.Step"/> on real time.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const int OverlaySortOrder = 1000;
    public const int BannerSortOrder = 900;

    enum Mode { None, Interstitial, Video }

    Mode mode;
    float elapsed, duration;
    int shownSeconds = -1;
    bool earned;
    Action? onEarned, onClosed;

    GameObject overlay = null!;
    GameObject banner = null!;
    TextLabel headline = null!, body = null!, countdown = null!;
    Image progress = null!;
    Transform coin = null!;
    Button closeButton = null!;

    /// <summary>True while an interstitial or a video is on screen.</summary>
    public bool IsShowing => mode != Mode.None;

    /// <summary>True while the close button can be pressed.</summary>
    public bool CanClose => closeButton.GameObject.ActiveSelf && IsShowing;

    public bool IsBannerVisible => banner.ActiveSelf;

    public Button CloseButton => closeButton;

    /// <summary>Builds the screen on a persistent object of its own.</summary>
    public static HouseAdScreen Build(GameRuntime runtime)
    {
        var root = runtime.CreateObject("HouseAds");
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        var screen = root.AddComponent<HouseAdScreen>();
        screen.BuildOverlay(root.Transform);
        screen.BuildBanner(root.Transform);
        return screen;
    }

    void BuildOverlay(Transform root)
    {
        var blocker = UiKit.Stretched(root, "Blocker");
        overlay = blocker.GameObject;
        blocker.GameObject.AddComponent<Image>().Color = UiKit.Ink with { W = 0.94f };

        var card = UiKit.Box(overlay.Transform, "Card", new Vector2(1040, 640), Vector2.Zero, UiKit.Night, cornerRadius: 40);
        card.Outline = new ImageOutline(6, UiKit.Gold);
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        var tag = UiKit.Box(c, "AdTag", new Vector2(170, 48), new Vector2(-415, 262), UiKit.Gold, cornerRadius: 12);
        UiKit.Label(tag.Transform, "Text", TextKey.Of("ad.tag"), 30, new Vector2(160, 48), Vector2.Zero, UiKit.Ink, bold: true);
        headline = UiKit.Label(c, "Headline", TextKey.Of("ad.headline"), 76, new Vector2(820, 100), new Vector2(0, 180), UiKit.Gold, bold: true);
        body = UiKit.Label(c, "Body", TextKey.Of("ad.body"), 40, new Vector2(900, 120), new Vector2(0, 70), UiKit.Paper);
        body.WordWrap = true;

        var coinImage = UiKit.Box(c, "Coin", new Vector2(130, 130), new Vector2(0, -70), UiKit.Gold, ImageShape.Circle);
        coinImage.Outline = new ImageOutline(10, UiColors.FromRgb(0xd98e04));
        coin = coinImage.Transform;

        UiKit.Box(c, "ProgressBack", new Vector2(720, 26), new Vector2(0, -190), UiKit.Slate, cornerRadius: 13);
        progress = UiKit.Box(c, "Progress", new Vector2(720, 26), new Vector2(0, -190), UiKit.Mint, cornerRadius: 13);
        progress.FillMethod = FillMethod.Horizontal;
        countdown = UiKit.Label(c, "Countdown", TextKey.Of("ad.close.in"), 38, new Vector2(720, 60), new Vector2(0, -245), UiKit.Paper);
        countdown.Reserve(40);   // the seconds are written into the label as they count down

        closeButton = UiKit.Button(c, "Close", "X", new Vector2(92, 92), new Vector2(470, 270), UiKit.Coral, 44);
        closeButton.OnClick.AddListener(Close);
        closeButton.IsCancel = true;
        overlay.SetActive(false);
    }

    void BuildBanner(Transform root)
    {
        var host = root.GameObject.CreateChild("HouseBanner");
        host.AddComponent<Canvas>().SortOrder = BannerSortOrder;
        // Wide enough for any window; the strip takes no pointer, so the sticks under it keep working.
        var strip = UiKit.Box(host.Transform, "Strip", new Vector2(6000, AdSize.SmartBanner.Height), Vector2.Zero, UiKit.Night, ImageShape.Rectangle);
        var rect = strip.GetComponent<UiRect>()!;
        rect.Anchor = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        strip.Outline = new ImageOutline(3, UiKit.Gold);
        UiKit.Label(strip.Transform, "Text", TextKey.Of("ad.banner"), 38,
            new Vector2(1400, 90), Vector2.Zero, UiKit.Paper, bold: true);
        banner = strip.GameObject;
        banner.SetActive(false);
    }

    /// <summary>Puts the interstitial card up; the player can close it after <paramref name="closeDelay"/> real seconds.</summary>
    public void ShowInterstitial(float closeDelay, Action closed)
    {
        Open(Mode.Interstitial, closeDelay, null, closed);
        UiKit.Words(body).Set(TextKey.Of("ad.body"));
        closeButton.GameObject.SetActive(closeDelay <= 0);
    }

    /// <summary>Starts the video card; <paramref name="earnedReward"/> runs when it has played to the end.</summary>
    public void ShowVideo(float seconds, Action earnedReward, Action closed)
    {
        Open(Mode.Video, seconds, earnedReward, closed);
        UiKit.Words(body).Set(TextKey.Of("ad.body.video"));
        closeButton.GameObject.SetActive(true);
    }

    void Open(Mode m, float seconds, Action? earnedReward, Action closed)
    {
        mode = m;
        duration = MathF.Max(0, seconds);
        elapsed = 0;
        earned = false;
        shownSeconds = -1;
        onEarned = earnedReward;
        onClosed = closed;
        UiKit.Words(headline).Set(TextKey.Of(m == Mode.Video ? "ad.headline.video" : "ad.headline"));
        // The bar fills as the countdown runs: full once the card can be closed (the interstitial) or has paid (the video).
        progress.FillAmount = duration > 0 ? 0 : 1;
        overlay.SetActive(true);
        ShowCountdown();
    }

    public void SetBannerVisible(bool visible)
    {
        if (banner.ActiveSelf != visible) banner.SetActive(visible);
    }

    /// <summary>Advances the countdown and the card's animation by real seconds.</summary>
    public void Tick(float realSeconds)
    {
        if (mode == Mode.None) return;
        elapsed += realSeconds;
        float wave = MathF.Sin(elapsed * 5f);
        coin.LocalPosition = new Vector3(0, -70 + 14 * wave, 0);
        float s = 1 + 0.08f * MathF.Sin(elapsed * 9f);
        coin.LocalScale = new Vector3(s, s, 1);

        bool done = elapsed >= duration;
        progress.FillAmount = duration > 0 ? MathF.Min(elapsed / duration, 1f) : 1;
        if (mode == Mode.Video)
        {
            if (done && !earned)
            {
                earned = true;
                UiKit.Words(countdown).Set(TextKey.Of("ad.earned"));
                onEarned?.Invoke();
                return;
            }
        }
        else if (done && !closeButton.GameObject.ActiveSelf) closeButton.GameObject.SetActive(true);
        if (!done) ShowCountdown();
        else if (mode == Mode.Interstitial && shownSeconds != 0)
        {
            shownSeconds = 0;
            UiKit.Words(countdown).Clear();
            countdown.Text = "";
        }
    }

    void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(duration - elapsed);
        if (left == shownSeconds) return;
        shownSeconds = left;
        UiKit.Words(countdown).Set(TextKey.Of(mode == Mode.Video ? "ad.reward.in" : "ad.close.in"), left);
    }

    /// <summary>Takes the card down (the close button, or the player leaving it early).</summary>
    public void Close()
    {
        if (mode == Mode.None) return;
        mode = Mode.None;
        overlay.SetActive(false);
        var closed = onClosed;
        onClosed = onEarned = null;
        closed?.Invoke();
    }
}
