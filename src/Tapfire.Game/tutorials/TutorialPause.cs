using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tutorials;

/// <summary>
/// Freezes the tutorial when the window loses the focus and shows that it waits; CONTINUE (or Escape, B) picks it up
/// where it stood. The tutorial's own pause button still leaves it: only a deliberate pause ends the lesson.
/// </summary>
public sealed class TutorialPause : Behaviour
{
    public LevelController? Level;
    public GameObject? Card;
    public Button? ContinueButton;
    float timeScaleBefore = 1f;

    /// <summary>True while the lesson stands still behind the paused card.</summary>
    public bool Frozen { get; private set; }

    protected override void OnStart() => ContinueButton?.OnClick.AddListener(Resume);

    protected override void OnUpdate()
    {
        if (Frozen || !Input.FocusLost || Level == null || !Level.IsLive()) return;
        // A won tutorial is on its way home, and a pause that is already on needs no second one.
        if (Level.isLevelCompleted || Level.isGamePause) return;
        Freeze();
    }

    void Freeze()
    {
        Frozen = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Level!.isGamePause = true;
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(false);
        Card?.SetActive(true);
    }

    /// <summary>The lesson goes on from where it was frozen.</summary>
    public void Resume()
    {
        if (!Frozen) return;
        Frozen = false;
        Card?.SetActive(false);
        if (Level.IsLive()) Level!.isGamePause = false;
        Time.TimeScale = timeScaleBefore > 0f ? timeScaleBefore : 1f;
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
    }
}
