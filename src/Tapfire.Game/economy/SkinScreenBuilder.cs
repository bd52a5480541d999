using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Economy;

/// <summary>Builds the skin screen of the home scene under its canvas; returns its root (hidden until opened).</summary>
public static class SkinScreenBuilder
{
    static readonly Vector2 StagePos = new(-330, 10);
    static readonly Vector4 Visor = new(0.10f, 0.12f, 0.20f, 1f);
    static readonly Vector4 Gunmetal = new(0.22f, 0.24f, 0.30f, 1f);
    static readonly Vector4 DarkCaption = new(0.16f, 0.10f, 0.02f, 1f);

    // Local x of the upgrade drawer when slid out and when tucked in (the shop tweens between them).
    const float DrawerOutX = 0f;
    const float DrawerInX = 450f;

    public static GameObject Build(Transform canvas)
    {
        var root = UiKit.Screen(canvas, "SkinScreen", UiKit.Backdrop).GameObject;
        var t = root.Transform;
        var shop = root.AddComponent<PlayerSelection>();
        shop.playerDataList = SkinCatalog.RecordList();
        shop.matList = SkinCatalog.MaterialList();

        UiKit.Label(t, "Title", "SKIN SHOP", 66, new(900, 90), new(0, 462), UiKit.Gold, bold: true, wrap: true);
        var back = UiKit.Button(t, "BackButton", "BACK", new(230, 88), new(-800, 462), UiKit.Grey, 40, ButtonStyle.Screen);
        back.OnClick.AddListener(() => root.SetActive(false));
        CoinCounterBuilder.Build(t, new Vector3(790, 462, 0));

        BuildStage(t, shop);
        BuildInfoCard(t, shop);
        BuildDrawer(t, shop);
        // The shop's messages need a toast; this one wakes with the screen and, being the newest, is the one used.
        UiTemplates.AddToast(t);

        root.SetActive(false);
        return root;
    }

    static void BuildStage(Transform parent, PlayerSelection shop)
    {
        var stage = UiKit.Rect(parent, "Stage", new(560, 640), StagePos, raycast: false).Transform;
        UiKit.Box(stage, "Glow", new(520, 520), new(0, 20), new Vector4(0.25f, 0.30f, 0.55f, 0.25f), ImageShape.Circle, cornerRadius: 0);
        UiKit.Box(stage, "Shadow", new(360, 70), new(0, -262), new Vector4(0, 0, 0, 0.4f), ImageShape.Circle, cornerRadius: 0);
        var plinth = UiKit.Box(stage, "Plinth", new(420, 44), new(0, -290), UiKit.Card, cornerRadius: 22);
        plinth.Outline = new ImageOutline(3, UiKit.CardEdge);

        var figure = UiKit.Rect(stage, "Figure", new(10, 10), new(0, 0), raycast: false).Transform;
        var preview = stage.GameObject.AddComponent<SkinPreview>();
        preview.figure = figure;
        Part(preview, figure, "LegL", new(-48, -180), new(64, 150), 0.6f);
        Part(preview, figure, "LegR", new(48, -180), new(64, 150), 0.6f);
        Part(preview, figure, "ArmL", new(-128, 10), new(54, 170), 0.8f);
        Part(preview, figure, "ArmR", new(128, 10), new(54, 170), 0.8f);
        Part(preview, figure, "Body", new(0, 10), new(210, 230), 1f);
        Part(preview, figure, "Belt", new(0, -86), new(210, 26), 0.5f);
        Part(preview, figure, "Head", new(0, 200), new(150, 150), 1.25f);
        var visor = UiKit.Box(figure, "Visor", new(100, 40), new(28, 210), Visor, cornerRadius: 18);
        preview.sideParts.Add(visor.Transform);
        var gun = UiKit.Box(figure, "Gun", new(180, 46), new(150, -10), Gunmetal, cornerRadius: 10);
        preview.sideParts.Add(gun.Transform);

        // The shop dresses this renderer; the figure above shows its colour.
        var model = parent.GameObject.Runtime.CreateObject("PreviewModel", stage);
        var rend = model.AddComponent<MeshRenderer>();
        rend.Visible = false;
        if (shop.matList.Count > 0) rend.SharedMaterial = shop.matList[0];
        shop.Player = model;
        preview.source = rend;

        shop.privious = UiKit.Button(parent, "PreviousSkin", "<", new(110, 140), StagePos + new Vector2(-340, 10), UiKit.Card, 72, ButtonStyle.Screen);
        shop.next = UiKit.Button(parent, "NextSkin", ">", new(110, 140), StagePos + new Vector2(340, 10), UiKit.Card, 72, ButtonStyle.Screen);
    }

    static void Part(SkinPreview preview, Transform figure, string name, Vector2 pos, Vector2 size, float shade, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = UiKit.Box(figure, name, size, pos, UiKit.Grey, shape, cornerRadius: MathF.Min(size.X, size.Y) * 0.35f);
        preview.parts.Add((image, shade));
    }

    static void BuildInfoCard(Transform parent, PlayerSelection shop)
    {
        var card = UiKit.Box(parent, "InfoCard", new(740, 580), new(430, 100), UiKit.Card, cornerRadius: 32);
        card.Outline = new ImageOutline(4, UiKit.CardEdge);
        var t = card.Transform;
        shop.name = UiKit.Label(t, "Name", "", 70, new(680, 96), new(0, 220), UiColors.White, bold: true, wrap: true);
        UiKit.Box(t, "Divider", new(560, 4), new(0, 160), UiKit.CardEdge, cornerRadius: 2);
        shop.information = UiKit.Label(t, "Information", "", 38, new(660, 170), new(0, 60), UiKit.DimText, wrap: true);

        shop.buyButton = UiKit.Button(t, "BuyButton", "BUY", new(380, 116), new(0, -200), UiKit.Green, 50, ButtonStyle.Screen);
        var priceRow = UiKit.Rect(shop.buyButton.Transform, "PriceRow", new(380, 80), new(0, 118), raycast: false).Transform;
        UiKit.CoinIcon(priceRow, new(-80, 0), 58);
        shop.price = UiKit.Label(priceRow, "Price", "", 54, new(200, 76), new(50, 0), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);

        shop.applyButton = UiKit.Button(t, "ApplyButton", "APPLY", new(380, 116), new(0, -200), UiKit.Blue, 50, ButtonStyle.Screen);
    }

    static void BuildDrawer(Transform parent, PlayerSelection shop)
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
        flip.whenIn = UiKit.Label(arrow.Transform, "PullOut", "<", 64, new(84, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.whenOut = UiKit.Label(arrow.Transform, "TuckIn", ">", 64, new(84, 170), Vector2.Zero, UiColors.White, bold: true, wrap: true).GameObject;
        flip.whenIn.SetActive(false);
        shop.arrow = arrow.Transform;
        tab.OnClick.AddListener(() =>
        {
            if (t.LocalPosition.X > (DrawerOutX + DrawerInX) * 0.5f) shop.popOut();
            else shop.popIn();
        });

        UiKit.Label(t, "Header", "UPGRADE TO THE NEXT SKIN", 30, new(700, 44), new(0, 64), UiKit.DimText, bold: true, wrap: true);
        shop.upgradeBtn = UiKit.PulsingButton(t, "UpgradeButton", "UPGRADE", new(330, 90), new(-170, 2), UiKit.Gold, 44, captionColor: DarkCaption);
        shop.upgradeBtn.OnClick.AddListener(shop.UpgradeButton);
        UiKit.CoinIcon(t, new(60, 2), 52);
        shop.requiredCoinVal = UiKit.Label(t, "RequiredCoins", "", 50, new(240, 72), new(210, 2), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);
        shop.fillImage = UiKit.Bar(t, "UpgradeProgress", new(700, 30), new(0, -68), UiKit.Gold);
    }
}
