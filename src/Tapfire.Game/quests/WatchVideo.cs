using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;

namespace Tapfire.Game.Quests;

/// <summary>A button that offers a rewarded video worth <see cref="rewardValue"/> coins; every click asks for a new one.</summary>
public sealed class WatchVideo : Behaviour
{
    public int rewardValue = Tuning.QuestVideoReward;   // coins
    public TextLabel? val;
    public Button? button;
    bool connected;

    /// <summary>Shows the reward and hands the button its click, once: the builder calls it, so a button built hidden is ready before it shows.</summary>
    public void Connect()
    {
        if (connected) return;
        val?.Format($"{rewardValue}");
        button ??= GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(Watch);
        connected = true;
    }

    protected override void OnStart() => Connect();

    void Watch()
    {
        var ads = AdvManager.inst;
        if (!ads.IsLive()) return;
        ads!.GameObject.GetComponent<Reward>()?.UserChoseToWatchAd(rewardValue, "");
    }
}
