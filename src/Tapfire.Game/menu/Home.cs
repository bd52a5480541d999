using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Menu;

/// <summary>The home menu: play (the tutorial on the very first press), the tutorial, the music switch and quit.</summary>
public sealed class Home : Behaviour
{
    /// <summary>A stored "Firstplaycheck" above this means play was pressed before.</summary>
    public const int Firstplaycheck = 1;

    public Button? musicButton;
    /// <summary>Index 0 = music off, 1 = music on.</summary>
    public Vector4[] musicButtonColor = new Vector4[2];
    public Button? quitButton;
    public GameObject? playButton;
    public GameObject? TutorialButton;
    public GameObject? title;
    public GameObject? Player_Selection_Canvas;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        musicButton?.OnClick.AddListener(ToggleMusic);
        colorStatus();
        quitButton?.OnClick.AddListener(Quit);
    }

    void ToggleMusic()
    {
        var audio = AudioManager.inst;
        if (audio.IsLive()) audio!.Music = audio.Music == 0 ? 1 : 0;
        colorStatus();
    }

    void colorStatus()
    {
        var audio = AudioManager.inst;
        if (!audio.IsLive() || musicButton == null || musicButtonColor.Length < 2) return;
        var image = musicButton.TargetImage;
        // Anything but 0 counts as on, so a hand-edited setting cannot index past the two colours.
        if (image != null) image.Color = musicButtonColor[audio!.Music == 0 ? 0 : 1];
    }

    public void StartGame()
    {
        // PLAY is the campaign: an arena of the player's own chosen earlier is let go.
        ArenaChoice.Clear();
        if (SavedKeys.ReadFirstplaycheck(Prefs) > Firstplaycheck)
        {
            Runtime.Scenes.LoadScene(1);
            return;
        }
        Prefs.SetInt(SavedKeys.Firstplaycheck, 2);
        TutorialScence();
    }

    /// <summary>The first-run welcome's way in: the first game is the tutorial, and play goes to the levels after it.</summary>
    public void StartFirstGame()
    {
        Prefs.SetInt(SavedKeys.Firstplaycheck, 2);
        TutorialScence();
    }

    public void TutorialScence() => Runtime.Scenes.LoadScene(GameManager.TutorialSceneName);

    void Quit() => Runtime.Platform.Quit();
}
