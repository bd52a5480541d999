using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Economy;

/// <summary>Builds the skin screen of the home scene under its canvas; returns its root (hidden until opened).</summary>
public static class SkinScreenBuilder
{
    static readonly Vector2 StagePos = new(-420, -20);
    static readonly Vector2 StageSize = new(600, 660);
    static readonly Vector3 RigPosition = new(0f, 0f, -200f);
    static readonly Vector4 DarkCaption = new(0.16f, 0.10f, 0.02f, 1f);
    static readonly Vector4 DrawerColor = new(0.17f, 0.14f, 0.30f, 1f);
    static readonly Vector4 Halo = new(0.25f, 0.30f, 0.55f, 0.30f);

    // The upgrade drawer is as wide as its slide: out it ends at the window's right edge, tucked in it is wholly past
    // that edge and only its tab shows. Local x of the drawer out and in (the shop tweens between them).
    const float DrawerOutX = 0f;
    const float DrawerInX = 450f;
    const float DrawerWidth = DrawerInX - DrawerOutX;
    const float DrawerHeight = 230f;
    const float DrawerY = -318f;
    const float TabWidth = 80f;
    const float TallScale = 1.5f;

    public static GameObject Build(Transform canvas)
    {
        var root = UiKit.Screen(canvas, "SkinScreen", UiKit.Backdrop).GameObject;
        var t = root.Transform;
        var shop = root.AddComponent<PlayerSelection>();
        shop.playerDataList = SkinCatalog.RecordList();
        shop.matList = SkinCatalog.MaterialList();

        // The top bar keeps to the window's edges: BACK in the corner, the coins in the other, over the home's own.
        var title = UiKit.Pin(UiKit.Label(t, "Title", TextKey.Of("shop.title"), 66, new(900, 90), default, UiKit.Gold, bold: true, wrap: true), UiKit.Top, new(0, -78));
        var back = UiKit.Pin(UiKit.Button(t, "BackButton", TextKey.Of("common.back"), new(230, 88), default, UiKit.Grey, 40, ButtonStyle.Screen), UiKit.TopLeft, new(160, -78));
        back.OnClick.AddListener(() => root.SetActive(false));
        back.IsCancel = true;
        UiKit.CornerCoins(t);

        var stage = BuildStage(t, shop);
        var card = BuildInfoCard(t, shop);
        var dock = BuildDrawer(t, shop);
        // The first key press lands on an arrow or APPLY, never on BUY: one Enter must not spend coins.
        shop.next!.IsDefaultFocus = true;
        shop.applyButton!.IsDefaultFocus = true;
        // A tall window stacks the trooper over the card and the drawer, all larger; the drawer keeps to the right edge.
        TallLayout.On(root)
            .Add(title, UiKit.Top, new(0, -78 * UiKit.TallBarScale), UiKit.TallBarScale, new(600, 90))
            .Grow(back, UiKit.TallBarScale)
            .Add(stage, stage.Anchor, new(0, 620), TallScale)
            .Add(card, new Vector2(0.5f, 0.5f), new(0, -330), TallScale)
            .Add(dock, dock.Anchor, new(-DrawerWidth * 0.5f * TallScale, -1060), TallScale);
        // The shop's messages need a toast; this one wakes with the screen and, being the newest, is the one used.
        UiTemplates.AddToast(t);

        root.SetActive(false);
        return root;
    }

    // The stage with the arrows at its sides; returns what holds them.
    static UiRect BuildStage(Transform parent, PlayerSelection shop)
    {
        var showcase = UiKit.Rect(parent, "Showcase", StageSize + new Vector2(220, 0), StagePos, raycast: false);
        var stage = UiKit.Rect(showcase.Transform, "Stage", StageSize, Vector2.Zero, raycast: false).Transform;
        // The halo is centred on the trooper, who stands on the plinth inside it, feet and all.
        var halo = UiKit.Box(stage, "Glow", new(600, 600), new(0, 16), Halo, ImageShape.Circle, cornerRadius: 0);
        halo.Outline = new ImageOutline(4, new Vector4(0.45f, 0.52f, 0.85f, 0.35f));
        var plinth = UiKit.Box(stage, "Plinth", new(360, 44), new(0, -200), new Vector4(0.30f, 0.35f, 0.62f, 0.6f), cornerRadius: 22);
        plinth.Outline = new ImageOutline(3, new Vector4(0.55f, 0.62f, 0.95f, 0.5f));

        // The level's trooper in the offered skin, drawn by its own camera into the picture on the stage.
        var target = new RenderTarget("SkinPreview", StageSize);
        var picture = UiKit.Rect(stage, "Picture", StageSize, Vector2.Zero, raycast: false).GameObject.AddComponent<RenderTargetImage>();
        picture.Target = target;
        var preview = stage.GameObject.AddComponent<SkinPreview>();
        BuildRig(parent.GameObject.Runtime, preview, target);
        if (shop.matList.Count > 0) preview.Source!.SharedMaterial = shop.matList[0];
        shop.Player = preview.Model!.GameObject;

        shop.privious = UiKit.Button(showcase.Transform, "PreviousSkin", "<", new(100, 140), new Vector2(-370, 10), UiKit.Card, 72, ButtonStyle.Screen);
        shop.next = UiKit.Button(showcase.Transform, "NextSkin", ">", new(100, 140), new Vector2(370, 10), UiKit.Card, 72, ButtonStyle.Screen);
        return showcase;
    }

    // Far behind the menu stage, on the preview layer: only the preview camera draws it.
    static void BuildRig(GameRuntime runtime, SkinPreview preview, RenderTarget target)
    {
        var rig = runtime.CreateObject("SkinPreviewRig");
        rig.Transform.Position = RigPosition;
        var model = rig.CreateChild("Model");
        model.Transform.LocalRotation = Rotations.Yaw(200f);
        PlayerTemplates.BuildModel(model);

        // Level with the trooper's middle (0.9 m up), far enough back that boots and head both have room.
        var eye = rig.CreateChild("PreviewCamera", new Vector3(0f, 1.25f, -6.2f));
        eye.Transform.LookAt(RigPosition + new Vector3(0f, 0.86f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 26f;
        camera.ClearColor = Vector4.Zero;
        camera.CullingMask = Layers.Mask(Layers.Preview);
        camera.Target = target;
        // The stage's picture has its own shape: the trooper fills it whatever the window.
        camera.KeepsReferenceWidth = false;

        SetLayer(rig.Transform, Layers.Preview);
        preview.Rig = rig;
        preview.Model = model.Transform;
        preview.Source = model.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
        rig.SetActive(false);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    static Image BuildInfoCard(Transform parent, PlayerSelection shop)
    {
        var card = UiKit.Box(parent, "InfoCard", new(760, 520), new(420, 110), UiKit.Card, cornerRadius: 36);
        card.Outline = new ImageOutline(4, UiKit.CardEdge);
        var t = card.Transform;
        shop.name = UiKit.Label(t, "Name", "", 68, new(680, 90), new(0, 185), UiColors.White, bold: true, wrap: true);
        UiKit.Box(t, "Divider", new(520, 4), new(0, 128), UiKit.CardEdge, cornerRadius: 2);
        shop.information = UiKit.Label(t, "Information", "", 38, new(660, 130), new(0, 40), UiKit.DimText, wrap: true);
        shop.information.ShrinkToFit = true;
        UiKit.Words(shop.information);

        // BUY carries its price on a tag at its side, as one control.
        shop.buyButton = UiKit.Button(t, "BuyButton", TextKey.Of("shop.buy"), new(460, 120), new(0, -160), UiKit.Green, 52, ButtonStyle.Screen);
        var caption = shop.buyButton.Transform.GetChild(0);
        caption.LocalPosition = new Vector3(-120, 0, 0);
        caption.GameObject.GetComponent<UiRect>()!.Size = new(180, 110);
        var priceRow = UiKit.Box(shop.buyButton.Transform, "PriceRow", new(230, 84), new(100, 0), UiKit.Ink with { W = 0.55f }, cornerRadius: 42).Transform;
        UiKit.CoinIcon(priceRow, new(-70, 0), 52);
        shop.price = UiKit.Label(priceRow, "Price", "", 48, new(150, 76), new(30, 0), UiKit.Gold, bold: true, wrap: true);

        shop.applyButton = UiKit.Button(t, "ApplyButton", TextKey.Of("shop.apply"), new(460, 120), new(0, -160), UiKit.Blue, 52, ButtonStyle.Screen);
        return card;
    }

    static UiRect BuildDrawer(Transform parent, PlayerSelection shop)
    {
        var dock = UiKit.Pin(UiKit.Rect(parent, "UpgradeDock", new(DrawerWidth, DrawerHeight), default, raycast: false),
            new Vector2(1f, 0.5f), new(-DrawerWidth * 0.5f, DrawerY));
        var drawer = UiKit.Box(dock.Transform, "UpgradeDrawer", new(DrawerWidth, DrawerHeight), new(DrawerOutX, 0), DrawerColor, cornerRadius: 30, raycast: true);
        var t = drawer.Transform;
        shop.PopObject = t;
        // The drawer runs on past the window's edge, so its square side is the one that meets it.
        UiKit.Box(t, "PastTheEdge", new(80, DrawerHeight), new(DrawerWidth * 0.5f + 10, 0), DrawerColor, cornerRadius: 0);

        var tab = UiKit.Button(t, "DrawerTab", "", new(TabWidth, 170), new(-DrawerWidth * 0.5f - TabWidth * 0.5f, 0), UiKit.Purple, 60, ButtonStyle.Screen);
        shop.popButton = tab;
        var arrow = parent.GameObject.Runtime.CreateObject("Arrow", tab.Transform);
        arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);   // the drawer starts out
        var flip = arrow.AddComponent<PanelArrow>();
        flip.WhenIn = UiKit.Label(arrow.Transform, "PullOut", "<", 60, new(TabWidth, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.WhenOut = UiKit.Label(arrow.Transform, "TuckIn", ">", 60, new(TabWidth, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.WhenIn.SetActive(false);
        shop.arrow = arrow.Transform;
        tab.OnClick.AddListener(() =>
        {
            if (t.LocalPosition.X > (DrawerOutX + DrawerInX) * 0.5f) shop.popOut();
            else shop.popIn();
        });

        UiKit.Label(t, "Header", TextKey.Of("shop.upgrade.header"), 26, new(DrawerWidth - 50, 34), new(10, 74), UiKit.DimText, bold: true, wrap: true);
        shop.upgradeBtn = UiKit.PulsingButton(t, "UpgradeButton", TextKey.Of("shop.upgrade"), new(206, 82), new(-88, 4), UiKit.Gold, 38, captionColor: DarkCaption);
        shop.upgradeBtn.OnClick.AddListener(shop.UpgradeButton);
        UiKit.CoinIcon(t, new(50, 4), 44);
        shop.requiredCoinVal = UiKit.Label(t, "RequiredCoins", "", 42, new(136, 70), new(150, 4), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);
        UiKit.Words(shop.requiredCoinVal);
        shop.fillImage = UiKit.Bar(t, "UpgradeProgress", new(DrawerWidth - 70, 26), new(10, -70), UiKit.Gold);
        return dock.GetComponent<UiRect>()!;
    }
}
