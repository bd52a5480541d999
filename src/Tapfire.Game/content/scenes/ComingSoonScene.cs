/*
 * Puts up a backdrop, two streams of fireworks and a canvas holding a thank-you banner and a home
 * button. Build does it in one pass: the shared managers come first because they load the texts
 * that the labels look up, then the stage, then the canvas. The button leaves through a
 * ScenceLoader on its own object, and a separate ChangeScencee component sits on the canvas.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>"ComingSoon" (build index 3): shown after the last level is won; fireworks, a thank-you, and home after 10 s.</summary>
public static class ComingSoonScene
{
    public const string Name = GameManager.ComingSoonSceneName;
    public const int BuildIndex = 3;

    static readonly Vector4 sky = new(0.2f, 0.14f, 0.3f, 1f);
    static readonly Vector4 soft = new(0.88f, 0.9f, 0.96f, 1f);

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);
        MenuStage.Build(rt, sky, characterX: 0f);
        Fireworks(rt, new Vector3(-3.4f, 2.2f, 3.5f), new Vector4(1f, 0.8f, 0.3f, 1f));
        Fireworks(rt, new Vector3(3.4f, 2.5f, 4f), new Vector4(0.4f, 0.85f, 1f, 1f));

        var canvasGo = rt.CreateObject("ComingSoonCanvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;
        var banner = UiKit.Box(canvas, "Banner", new Vector2(1300, 300), new Vector2(0, 330), new Vector4(0.05f, 0.06f, 0.1f, 0.7f), cornerRadius: 48);
        var title = UiKit.Label(banner.Transform, "Title", TextKey.Of("soon.title"), 92, new Vector2(1250, 120), new Vector2(0, 60), UiKit.Gold, bold: true);
        // The trigger is fired once here, at build time, so the title pulses without any input.
        AnimatorPresets.PulsingButton(title.GameObject.AddComponent<Animator>(), 1.04f, 0.7f).SetTrigger(AnimatorPresets.BlinkTrigger);
        UiKit.Label(banner.Transform, "Text", TextKey.Of("soon.text"), 42, new Vector2(1250, 60), new Vector2(0, -40), UiColors.White);
        UiKit.Label(banner.Transform, "Back", TextKey.Of("soon.back"), 32, new Vector2(1250, 50), new Vector2(0, -100), soft);

        var home = UiKit.Button(canvas, "Home", TextKey.Of("soon.home"), new Vector2(340, 100), new Vector2(0, -380), UiKit.Mint, 48);
        // One button takes both roles, so confirm and cancel alike lead home.
        home.IsCancel = home.IsDefaultFocus = true;
        var loader = home.GameObject.AddComponent<ScenceLoader>();
        home.OnClick.AddListener(() => loader.ChangeScence(HomeScene.Name));

        // A tall window shows the two larger, the same distance apart for their size.
        float tall = UiKit.TallFill(1300);
        // Banner and button share one factor, worked out from the banner's width of 1300, so their
        // proportions to each other hold.
        TallLayout.On(canvasGo).Grow(banner, tall).Grow(home, tall);

        canvasGo.AddComponent<ChangeScencee>();
    }

    static void Fireworks(GameRuntime rt, Vector3 at, Vector4 color)
    {
        var go = rt.CreateObject("Fireworks");
        go.Transform.Position = at;
        // At 60 particles a second living at most 1.4 s, about 84 are alive at once, which stays
        // under the cap of 120; a higher rate or longer life needs a higher cap. The end colour
        // differs only in its alpha of 0, so sparks fade out in their own hue.
        Particles.Stream(go, 60, 120, new(0.8f, 1.4f), new(2f, 4.5f), new(0.08f, 0.18f), 0.2f, color, color with { W = 0f }, 2.5f);
    }
}
