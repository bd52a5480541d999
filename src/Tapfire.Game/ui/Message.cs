using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>A pop-up box with a text and a close button; it pops in when shown and removes itself when closed.</summary>
public sealed class Message : Behaviour
{
    public const float StepSeconds = 0.25f;

    public Button? button;
    public TextLabel? message;

    /// <summary>Sets a key's text, kept in the player's language; the callback, if any, runs at once.</summary>
    public void show(Engine.Localization.TextKey message, Action? onClosePopUpCallBack)
    {
        if (this.message != null) UiKit.Say(this.message, message);
        onClosePopUpCallBack?.Invoke();
    }

    /// <summary>Sets the text; the callback, if any, runs at once.</summary>
    public void show(string message, Action? onClosePopUpCallBack)
    {
        if (this.message != null) this.message.Text = message;
        onClosePopUpCallBack?.Invoke();
    }

    protected override void OnEnable()
    {
        var backdrop = Get<Image>();
        var box = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (backdrop == null) return;
        Tween.Fade(backdrop, 1f, StepSeconds).From(0f).OnComplete(() =>
        {
            if (box.IsLive()) Tween.Scale(box!, 1f, StepSeconds).From(0f).SetEase(Ease.OutBounce);
        });
    }

    protected override void OnStart() => button?.OnClick.AddListener(Close);

    void Close()
    {
        var backdrop = Get<Image>();
        var box = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (backdrop == null || box == null)
        {
            Destroy(GameObject);
            return;
        }
        Tween.Fade(backdrop, 0f, StepSeconds).From(1f).OnComplete(() =>
            Tween.Scale(box, 0f, StepSeconds).From(1f).SetEase(Ease.InBounce).OnComplete(() => Destroy(GameObject)));
    }
}
