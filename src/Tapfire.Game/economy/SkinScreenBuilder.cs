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
    static readonly Vector2 StagePos = new(-330, 10);
    static readonly Vector2 StageSize = new(560, 640);
    static readonly Vector3 RigPosition = new(0f, 0f, -200f);
    static readonly Vector4 DarkCaption = new(0.16f, 0.10f, 0.02f, 1f);

    // Local x of the upgrade drawer when slid out and when tucked in (the shop tweens between them).
    const float DrawerOutX = 0f;
    const float DrawerInX = 450f;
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
        // A tall window stacks the trooper over the card and the drawer, all larger.
        TallLayout.On(root)
            .Add(title, UiKit.Top, new(0, -78 * UiKit.TallBarScale), UiKit.TallBarScale, new(600, 90))
            .Grow(back, UiKit.TallBarScale)
            .Add(stage, stage.Anchor, new(0, 640), TallScale)
            .Add(card, new Vector2(0.5f, 0.5f), new(0, -280), TallScale)
            .Add(dock, dock.Anchor, new(0, -1010), TallScale);
        // The shop's messages need a toast; this one wakes with the screen and, being the newest, is the one used.
        UiTemplates.AddToast(t);

        root.SetActive(false);
        return root;
    }

    // The stage with the arrows at its sides; returns what holds them.
    static UiRect BuildStage(Transform parent, PlayerSelection shop)
    {
        var showcase = UiKit.Rect(parent, "Showcase", StageSize + new Vector2(790, 0), StagePos, raycast: false);
        var stage = UiKit.Rect(showcase.Transform, "Stage", StageSize, Vector2.Zero, raycast: false).Transform;
        UiKit.Box(stage, "Glow", new(520, 520), new(0, 20), new Vector4(0.25f, 0.30f, 0.55f, 0.25f), ImageShape.Circle, cornerRadius: 0);
        UiKit.Box(stage, "Shadow", new(360, 70), new(0, -262), new Vector4(0, 0, 0, 0.4f), ImageShape.Circle, cornerRadius: 0);
        var plinth = UiKit.Box(stage, "Plinth", new(420, 44), new(0, -290), UiKit.Card, cornerRadius: 22);
        plinth.Outline = new ImageOutline(3, UiKit.CardEdge);

        // The level's trooper in the offered skin, drawn by its own camera into the picture on the stage.
        var target = new RenderTarget("SkinPreview", StageSize);
        var picture = UiKit.Rect(stage, "Picture", StageSize, Vector2.Zero, raycast: false).GameObject.AddComponent<RenderTargetImage>();
        picture.Target = target;
        var preview = stage.GameObject.AddComponent<SkinPreview>();
        BuildRig(parent.GameObject.Runtime, preview, target);
        if (shop.matList.Count > 0) preview.Source!.SharedMaterial = shop.matList[0];
        shop.Player = preview.Model!.GameObject;

        shop.privious = UiKit.Button(showcase.Transform, "PreviousSkin", "<", new(110, 140), new Vector2(-340, 10), UiKit.Card, 72, ButtonStyle.Screen);
        shop.next = UiKit.Button(showcase.Transform, "NextSkin", ">", new(110, 140), new Vector2(340, 10), UiKit.Card, 72, ButtonStyle.Screen);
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

        var eye = rig.CreateChild("PreviewCamera", new Vector3(0f, 1.5f, -5.4f));
        eye.Transform.LookAt(RigPosition + new Vector3(0f, 1.05f, 0f));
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
        var card = UiKit.Box(parent, "InfoCard", new(740, 580), new(430, 100), UiKit.Card, cornerRadius: 32);
        card.Outline = new ImageOutline(4, UiKit.CardEdge);
        var t = card.Transform;
        shop.name = UiKit.Label(t, "Name", "", 70, new(680, 96), new(0, 220), UiColors.White, bold: true, wrap: true);
        UiKit.Box(t, "Divider", new(560, 4), new(0, 160), UiKit.CardEdge, cornerRadius: 2);
        shop.information = UiKit.Label(t, "Information", "", 38, new(660, 170), new(0, 60), UiKit.DimText, wrap: true);
        shop.information.ShrinkToFit = true;
        UiKit.Words(shop.information);

        shop.buyButton = UiKit.Button(t, "BuyButton", TextKey.Of("shop.buy"), new(380, 116), new(0, -200), UiKit.Green, 50, ButtonStyle.Screen);
        var priceRow = UiKit.Rect(shop.buyButton.Transform, "PriceRow", new(380, 80), new(0, 118), raycast: false).Transform;
        UiKit.CoinIcon(priceRow, new(-80, 0), 58);
        shop.price = UiKit.Label(priceRow, "Price", "", 54, new(200, 76), new(50, 0), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);

        shop.applyButton = UiKit.Button(t, "ApplyButton", TextKey.Of("shop.apply"), new(380, 116), new(0, -200), UiKit.Blue, 50, ButtonStyle.Screen);
        shop.buyButton.IsDefaultFocus = shop.applyButton.IsDefaultFocus = true;
        return card;
    }

    static UiRect BuildDrawer(Transform parent, PlayerSelection shop)
    {
        var dock = UiKit.Rect(parent, "UpgradeDock", new(760, 190), new(560, -345), raycast: false).Transform;
        var drawer = UiKit.Box(dock, "UpgradeDrawer", new(760, 190), new(DrawerOutX, 0), new Vector4(0.17f, 0.14f, 0.30f, 1f), cornerRadius: 30);
        drawer.Outline = new ImageOutline(4, UiKit.Purple);
        var t = drawer.Transform;
        shop.PopObject = t;

        var tab = UiKit.Button(t, "DrawerTab", "", new(84, 160), new(-420, 0), UiKit.Purple, 60, ButtonStyle.Screen);
        shop.popButton = tab;
        var arrow = parent.GameObject.Runtime.CreateObject("Arrow", tab.Transform);
        arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);   // the drawer starts out
        var flip = arrow.AddComponent<PanelArrow>();
        flip.WhenIn = UiKit.Label(arrow.Transform, "PullOut", "<", 64, new(84, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.WhenOut = UiKit.Label(arrow.Transform, "TuckIn", ">", 64, new(84, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.WhenIn.SetActive(false);
        shop.arrow = arrow.Transform;
        tab.OnClick.AddListener(() =>
        {
            if (t.LocalPosition.X > (DrawerOutX + DrawerInX) * 0.5f) shop.popOut();
            else shop.popIn();
        });

        UiKit.Label(t, "Header", TextKey.Of("shop.upgrade.header"), 28, new(700, 36), new(0, 74), UiKit.DimText, bold: true, wrap: true);
        shop.upgradeBtn = UiKit.PulsingButton(t, "UpgradeButton", TextKey.Of("shop.upgrade"), new(330, 90), new(-170, 2), UiKit.Gold, 44, captionColor: DarkCaption);
        shop.upgradeBtn.OnClick.AddListener(shop.UpgradeButton);
        UiKit.CoinIcon(t, new(60, 2), 52);
        shop.requiredCoinVal = UiKit.Label(t, "RequiredCoins", "", 50, new(240, 72), new(210, 2), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);
        UiKit.Words(shop.requiredCoinVal);
        shop.fillImage = UiKit.Bar(t, "UpgradeProgress", new(700, 30), new(0, -68), UiKit.Gold);
        return dock.GameObject.GetComponent<UiRect>()!;
    }
}
