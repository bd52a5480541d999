using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>The button behaviour that opens the settings on top of the current scene (home or a paused level).</summary>
public sealed class OpenSettings : Behaviour
{
    public void Open()
    {
        if (!Runtime.Scenes.IsLoaded(SettingsScreen.SceneName)) Runtime.Scenes.LoadSceneAdditive(SettingsScreen.SceneName);
    }
}
