using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;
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
        var root = ScreenKit.Screen(canvas, "SkinScreen", ScreenKit.Backdrop);
        var t = root.Transform;
        var shop = root.AddComponent<PlayerSelection>();
        shop.playerDataList = SkinCatalog.RecordList();
        shop.matList = SkinCatalog.MaterialList();

        ScreenKit.Label(t, "Title", new(0, 462), new(900, 90), "SKIN SHOP", 66, ScreenKit.Gold, bold: true);
        var back = ScreenKit.Button(t, "BackButton", new(-800, 462), new(230, 88), ScreenKit.Grey, "BACK", 40);
        back.OnClick.AddListener(() => root.SetActive(false));
        CoinCounterBuilder.Build(t, new Vector3(790, 462, 0));

        BuildStage(t, shop);
        BuildInfoCard(t, shop);
        BuildDrawer(t, shop);
        AuthorBrowser(root.Runtime, shop);
        // The shop's messages need a toast; this one wakes with the screen and, being the newest, is the one used.
        UiTemplates.AddToast(t);

        root.SetActive(false);
        return root;
    }

    static void BuildStage(Transform parent, PlayerSelection shop)
    {
        var stage = ScreenKit.Rect(parent, "Stage", StagePos, new(560, 640)).Transform;
        ScreenKit.Panel(stage, "Glow", new(0, 20), new(520, 520), new Vector4(0.25f, 0.30f, 0.55f, 0.25f), 0, ImageShape.Circle);
        ScreenKit.Panel(stage, "Shadow", new(0, -262), new(360, 70), new Vector4(0, 0, 0, 0.4f), 0, ImageShape.Circle);
        var plinth = ScreenKit.Panel(stage, "Plinth", new(0, -290), new(420, 44), ScreenKit.Card, 22);
        plinth.Outline = new ImageOutline(3, ScreenKit.CardEdge);

        var figure = ScreenKit.Rect(stage, "Figure", new(0, 0), new(10, 10)).Transform;
        var preview = stage.GameObject.AddComponent<SkinPreview>();
        preview.figure = figure;
        Part(preview, figure, "LegL", new(-48, -180), new(64, 150), 0.6f);
        Part(preview, figure, "LegR", new(48, -180), new(64, 150), 0.6f);
        Part(preview, figure, "ArmL", new(-128, 10), new(54, 170), 0.8f);
        Part(preview, figure, "ArmR", new(128, 10), new(54, 170), 0.8f);
        Part(preview, figure, "Body", new(0, 10), new(210, 230), 1f);
        Part(preview, figure, "Belt", new(0, -86), new(210, 26), 0.5f);
        Part(preview, figure, "Head", new(0, 200), new(150, 150), 1.25f);
        var visor = ScreenKit.Panel(figure, "Visor", new(28, 210), new(100, 40), Visor, 18);
        preview.sideParts.Add(visor.Transform);
        var gun = ScreenKit.Panel(figure, "Gun", new(150, -10), new(180, 46), Gunmetal, 10);
        preview.sideParts.Add(gun.Transform);

        // The shop dresses this renderer; the figure above shows its colour.
        var model = parent.GameObject.Runtime.CreateObject("PreviewModel", stage);
        var rend = model.AddComponent<MeshRenderer>();
        rend.Visible = false;
        if (shop.matList.Count > 0) rend.SharedMaterial = shop.matList[0];
        shop.Player = model;
        preview.source = rend;

        shop.privious = ScreenKit.Button(parent, "PreviousSkin", StagePos + new Vector2(-340, 10), new(110, 140), ScreenKit.Card, "<", 72);
        shop.next = ScreenKit.Button(parent, "NextSkin", StagePos + new Vector2(340, 10), new(110, 140), ScreenKit.Card, ">", 72);
    }

    static void Part(SkinPreview preview, Transform figure, string name, Vector2 pos, Vector2 size, float shade, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = ScreenKit.Panel(figure, name, pos, size, ScreenKit.Grey, MathF.Min(size.X, size.Y) * 0.35f, shape);
        preview.parts.Add((image, shade));
    }

    static void BuildInfoCard(Transform parent, PlayerSelection shop)
    {
        var card = ScreenKit.Panel(parent, "InfoCard", new(430, 100), new(740, 580), ScreenKit.Card, 32);
        card.Outline = new ImageOutline(4, ScreenKit.CardEdge);
        var t = card.Transform;
        shop.name = ScreenKit.Label(t, "Name", new(0, 220), new(680, 96), "", 70, ScreenKit.Text, bold: true);
        ScreenKit.Panel(t, "Divider", new(0, 160), new(560, 4), ScreenKit.CardEdge, 2);
        shop.information = ScreenKit.Label(t, "Information", new(0, 60), new(660, 170), "", 38, ScreenKit.DimText);

        shop.buyButton = ScreenKit.Button(t, "BuyButton", new(0, -200), new(380, 116), ScreenKit.Green, "BUY", 50);
        var priceRow = ScreenKit.Rect(shop.buyButton.Transform, "PriceRow", new(0, 118), new(380, 80)).Transform;
        ScreenKit.CoinIcon(priceRow, new(-80, 0), 58);
        shop.price = ScreenKit.Label(priceRow, "Price", new(50, 0), new(200, 76), "", 54, ScreenKit.Gold, HorizontalAlignment.Left, true);

        shop.applyButton = ScreenKit.Button(t, "ApplyButton", new(0, -200), new(380, 116), ScreenKit.Blue, "APPLY", 50);
    }

    static void BuildDrawer(Transform parent, PlayerSelection shop)
    {
        var dock = ScreenKit.Rect(parent, "UpgradeDock", new(560, -345), new(760, 190)).Transform;
        var drawer = ScreenKit.Panel(dock, "UpgradeDrawer", new(DrawerOutX, 0), new(760, 190), new Vector4(0.17f, 0.14f, 0.30f, 1f), 30);
        drawer.Outline = new ImageOutline(4, ScreenKit.Purple);
        var t = drawer.Transform;
        shop.PopObject = t;

        var tab = ScreenKit.Button(t, "DrawerTab", new(-420, 0), new(84, 160), ScreenKit.Purple, "", 60);
        shop.popButton = tab;
        var arrow = parent.GameObject.Runtime.CreateObject("Arrow", tab.Transform);
        arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);   // the drawer starts out
        var flip = arrow.AddComponent<PanelArrow>();
        flip.whenIn = ScreenKit.Label(arrow.Transform, "PullOut", Vector2.Zero, new(84, 170), "<", 64, ScreenKit.Text, bold: true).GameObject;
        flip.whenOut = ScreenKit.Label(arrow.Transform, "TuckIn", Vector2.Zero, new(84, 170), ">", 64, ScreenKit.Text, bold: true).GameObject;
        flip.whenIn.SetActive(false);
        shop.arrow = arrow.Transform;
        tab.OnClick.AddListener(() =>
        {
            if (t.LocalPosition.X > (DrawerOutX + DrawerInX) * 0.5f) shop.popOut();
            else shop.popIn();
        });

        ScreenKit.Label(t, "Header", new(0, 64), new(700, 44), "UPGRADE TO THE NEXT SKIN", 30, ScreenKit.DimText, bold: true);
        shop.upgradeBtn = ScreenKit.Button(t, "UpgradeButton", new(-170, 2), new(330, 90), ScreenKit.Gold, "UPGRADE", 44,
            pulsing: true, captionColor: DarkCaption);
        shop.upgradeBtn.OnClick.AddListener(shop.UpgradeButton);
        ScreenKit.CoinIcon(t, new(60, 2), 52);
        shop.requiredCoinVal = ScreenKit.Label(t, "RequiredCoins", new(210, 2), new(240, 72), "", 50, ScreenKit.Gold, HorizontalAlignment.Left, true);
        shop.fillImage = ScreenKit.Bar(t, "UpgradeProgress", new(0, -68), new(700, 30), ScreenKit.Gold);
    }

    // The browser's look before the first arrow press: the skin the upgrade path will offer, buy or apply as it stands.
    static void AuthorBrowser(GameRuntime runtime, PlayerSelection shop)
    {
        var list = shop.playerDataList;
        int n = list.Count;
        if (n == 0) return;
        int offered = Math.Clamp(runtime.Prefs.GetInt(Constants.selectedSkin, 0) + 1, 0, n - 1);
        var r = list[offered];
        bool owned = r.free || runtime.Prefs.GetInt(r.name, 0) != 0;
        shop.buyButton!.GameObject.SetActive(!owned);
        shop.applyButton!.GameObject.SetActive(owned);
        shop.price!.Text = r.price.ToString(CultureInfo.InvariantCulture);
        shop.next!.GameObject.SetActive(offered < n - 1);
        shop.privious!.GameObject.SetActive(offered > 0);
    }
}
