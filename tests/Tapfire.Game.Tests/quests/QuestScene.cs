using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Quests;

/// <summary>A coin manager, a toast and quest cards with their labels and a blinking claim button; nothing else.</summary>
internal sealed class QuestScene : IDisposable
{
    public readonly TestRuntime T = new();
    public readonly CurrencyManager? Coins;
    public readonly Toast Toast;

    public QuestScene(int balance = 1000, bool coins = true)
    {
        T.Prefs.SetInt(Constants.coin, balance);
        if (coins) Coins = T.AddCoins();
        Toast = T.AddToast();
        canvas = T.AddCanvas("Cards");
    }

    readonly Transform canvas;

    public int Balance => T.Prefs.GetInt("coin", 10);
    public string ToastText => Toast.toastText!.Text;

    /// <summary>Adds a card for a fresh record; its set-up runs on the next frame.</summary>
    public TCard Card<TCard>(int reward = 50, string text = "Quest text") where TCard : QuestMaster, new()
    {
        var card = T.Add<TCard>(typeof(TCard).Name);
        card.quest = new QuestData { name = text, rewardValue = reward };
        card.questInformation = T.Add<TextLabel>("Information");
        card.rewardValue = T.Add<TextLabel>("Reward");
        var button = T.Create("Claim", go =>
        {
            go.Transform.SetParent(canvas);
            go.AddComponent<UiRect>().Size = new System.Numerics.Vector2(190, 84);
            go.AddComponent<Image>();
        }).AddComponent<Button>();
        AnimatorPresets.PulsingButton(button.GameObject.AddComponent<Animator>());
        card.button = button;
        return card;
    }

    public static string ButtonState(QuestMaster card) => card.button!.GetComponent<Animator>()!.CurrentState!;

    public static void Claim(QuestMaster card) => card.button!.OnClick.Invoke();

    /// <summary>A press and release at the button's centre, as the player gives it (a greyed button included).</summary>
    public void ClickAsPlayer(Button button)
    {
        T.StepFrames(1);
        T.Tap(button.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    public void Dispose() => T.Dispose();
}
