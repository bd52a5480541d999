using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;

namespace Tapfire.Game.Ui;

/// <summary>A short message that slides onto the screen for a while (seconds of game time).</summary>
public sealed class Toast : Behaviour
{
    public enum ToastColor { Dark = 0, Red = 1, Green = 2, Blue = 3, Magenta = 4, Pink = 5 }

    public const string ToastUp = AnimatorPresets.ToastUpBool;

    public float _counter;     // seconds shown so far
    public float _duration;    // seconds it stays up
    public bool _isToasting;
    public bool _isToastShown;
    [ThreadStatic] public static Toast? Instance;
    public TextLabel? toastText;
    public Animator? anim;
    public List<Vector4> co = new();
    public Image? toastColorImage;

    // Toasts on screen, oldest first: the newest serves, and one put away hands the role back to the one before it.
    // One list per game thread, like the single instance.
    [ThreadStatic] static List<Toast>? shown;

    static List<Toast> Shown => shown ??= new();

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
        Instance = this;
    }

    protected override void OnDisable()
    {
        // A toast put away mid-message takes it down, so the banner it hid comes back.
        if (_isToasting || _isToastShown)
        {
            _isToasting = false;
            _isToastShown = false;
            _counter = 0;
            toastHide();
        }
        Shown.Remove(this);
        if (Instance != this) return;
        Instance = null;
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            if (!Shown[i].IsLive() || Shown[i].Runtime != Runtime) { Shown.RemoveAt(i); continue; }
            Instance = Shown[i];
            break;
        }
    }

    protected override void OnStart() => toastColorImage = Get<Image>();

    public void Show() => Show(TextKey.Of("toast.hello"), 1);

    /// <summary>Puts a key's text up, in the player's language (it follows a change of language while up).</summary>
    public void Show(TextKey key, float duration, ToastColor color = ToastColor.Dark)
    {
        Show(Language.GameTexts.Of(Runtime).Get(key), duration, color);
        if (toastText != null) UiKit.Words(toastText).Set(key);
    }

    /// <summary>Puts a key's text with its number up, in the player's language.</summary>
    public void Show(TextKey key, long number, float duration, ToastColor color = ToastColor.Dark)
    {
        Show(Language.GameTexts.Of(Runtime).Get(key, number), duration, color);
        if (toastText != null) UiKit.Words(toastText).Set(key, number);
    }

    public void Show(string text) => Show(text, 1);

    public void Show(string text, float duration) => Show(text, duration, ToastColor.Dark);

    /// <summary>Puts the text up for <paramref name="duration"/> seconds; a toast already up takes the new text and starts its time again.</summary>
    public void Show(string text, float duration, ToastColor color)
    {
        toastColorImage ??= Get<Image>();
        if (toastColorImage != null) toastColorImage.Color = co[(int)color];
        if (toastText != null)
        {
            // A text made by the caller stays as it is.
            toastText.GetComponent<LocalText>()?.Clear();
            toastText.Text = text;
        }
        _counter = 0;
        _duration = duration;
        _isToasting = true;
    }

    protected override void OnUpdate()
    {
        if (!_isToasting) return;
        if (!_isToastShown)
        {
            toastShow();
            _isToastShown = true;
        }
        _counter += Time.DeltaTime;
        if (_counter >= _duration)
        {
            _isToasting = false;
            _counter = 0;
            toastHide();
            _isToastShown = false;
        }
    }

    public void toastShow()
    {
        anim?.SetBool(ToastUp, true);
        BannerAd()?._hide();
    }

    public void toastHide()
    {
        anim?.SetBool(ToastUp, false);
        BannerAd()?._show();
    }

    public void Banner(bool status)
    {
        var banner = BannerAd();
        if (banner == null) return;
        if (status) banner._show();
        else banner._hide();
    }

    static Banner? BannerAd() => AdvManager.inst.IsLive() ? AdvManager.inst!.GameObject.GetComponent<Banner>() : null;
}
