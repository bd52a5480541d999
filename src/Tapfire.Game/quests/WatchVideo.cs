using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;

namespace Tapfire.Game.Quests;

/// <summary>A button that offers a rewarded video worth <see cref="rewardValue"/> coins; every click asks for a new one.</summary>
public sealed class WatchVideo : Behaviour
{
    public int rewardValue = 100;
    public TextLabel? val;
    public Button? button;

    protected override void OnStart()
    {
        if (val != null) val.Text = rewardValue.ToString(CultureInfo.InvariantCulture);
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Watch);
    }

    void Watch()
    {
        var ads = AdvManager.inst;
        if (!ads.IsLive()) return;
        ads!.GameObject.GetComponent<Reward>()?.UserChoseToWatchAd(rewardValue, "");
    }
}
