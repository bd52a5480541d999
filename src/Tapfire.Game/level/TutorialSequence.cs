using Tapfire.Engine;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Level;

/// <summary>The guided tutorial: instructions, the move hint and its tap, the aim hint and its tap, then the blocker goes.</summary>
internal static class TutorialSequence
{
    public static IEnumerator<Wait> Run(ITutorialHost host, TutorialScript script)
    {
        yield return Wait.Seconds(1f);
        host.ShowInstruction(script.Welcome);
        yield return Wait.Seconds(3f);
        HideLine(host);
        yield return Wait.Seconds(1f);
        host.ShowInstruction(script.LearnMove);
        yield return Wait.Seconds(3f);
        HideLine(host);
        Show(host.Overlay, host.MoveHint, true);
        yield return Wait.Seconds(script.HintSeconds);
        // Only a press from here on counts; one during the hint's own wait does not.
        while (!host.Runtime.Input.PointerDown) yield return Wait.Frame;
        Show(host.Overlay, host.MoveHint, false);
        yield return Wait.Seconds(script.AfterTapSeconds);
        host.ShowInstruction(script.LearnedMove);
        yield return Wait.Seconds(3f);
        host.ShowInstruction(script.LearnAim);
        yield return Wait.Seconds(3f);
        HideLine(host);
        Show(host.Overlay, host.AimHint, true);
        yield return Wait.Seconds(script.HintSeconds);
        host.BeginAiming();
        while (!host.Runtime.Input.PointerDown) yield return Wait.Frame;
        Show(host.Overlay, host.AimHint, false);
        yield return Wait.Seconds(script.AfterTapSeconds);
        host.ShowInstruction(script.LearnedAim);
        yield return Wait.Seconds(3f);
        host.ShowInstruction(script.KillAll);
        yield return Wait.Seconds(3f);
        var blocker = host.Runtime.FindWithTag(TutorialScript.BoderTag);
        host.BlockerFound(blocker);
        blocker?.SetActive(false);
    }

    static void HideLine(ITutorialHost host) => host.InstructionLine?.GameObject.SetActive(false);

    static void Show(GameObject? overlay, GameObject? hint, bool show)
    {
        overlay?.SetActive(show);
        hint?.SetActive(show);
    }

    /// <summary>Hides the line, sets its text and shows it again (a fresh appearance for every instruction).</summary>
    public static void ShowOn(Engine.Ui.TextLabel? line, string instruction)
    {
        if (line == null) return;
        line.GameObject.SetActive(false);
        line.Text = instruction;
        line.GameObject.SetActive(true);
    }
}
