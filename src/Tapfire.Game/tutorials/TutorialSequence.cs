using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Tutorials;

/// <summary>
/// The guided tutorial: instructions, the move hint and its tap, the aim hint and its tap, then the blocker goes.
/// It stands down once the level is completed, so the congratulation is not talked over by later steps.
/// </summary>
internal static class TutorialSequence
{
    public static IEnumerator<Wait> Run(ITutorialHost host, TutorialScript script)
    {
        yield return Wait.Seconds(1f);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.Welcome);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        HideLine(host);
        yield return Wait.Seconds(1f);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.LearnMove);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        HideLine(host);
        Show(host.Overlay, host.MoveHint, true);
        yield return Wait.Seconds(script.HintSeconds);
        if (StoodDown(host)) yield break;
        // Only a try from here on counts; one during the hint's own wait does not.
        while (host.Paused || !TriedToMove(host.Runtime.Input))
        {
            yield return Wait.Frame;
            if (StoodDown(host)) yield break;
        }
        Show(host.Overlay, host.MoveHint, false);
        yield return Wait.Seconds(script.AfterTapSeconds);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.LearnedMove);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.LearnAim);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        HideLine(host);
        Show(host.Overlay, host.AimHint, true);
        yield return Wait.Seconds(script.HintSeconds);
        if (StoodDown(host)) yield break;
        host.BeginAiming();
        while (host.Paused || !TriedToAim(host.Runtime.Input))
        {
            yield return Wait.Frame;
            if (StoodDown(host)) yield break;
        }
        Show(host.Overlay, host.AimHint, false);
        yield return Wait.Seconds(script.AfterTapSeconds);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.LearnedAim);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        host.ShowInstruction(script.KillAll);
        yield return Wait.Seconds(3f);
        if (StoodDown(host)) yield break;
        var blocker = host.Runtime.FindWithTag(Tags.Boder);
        host.BlockerFound(blocker);
        blocker?.SetActive(false);
    }

    /// <summary>What the move hint asks for on any device: a press on the stick, the keys or the left stick.</summary>
    internal static bool TriedToMove(InputState input) => input.PointerDown || input.Move.LengthSquared() > 0.04f;

    /// <summary>What the aim hint asks for: a press to fire (mouse, touch, a fire key or button), the aim keys, or the right stick on a gamepad.</summary>
    internal static bool TriedToAim(InputState input) =>
        input.PointerDown || input.FirePressed || input.AimKeysHeld
        || (input.ActiveDevice == InputDevice.Gamepad && input.Aim.LengthSquared() > 0.04f);

    /// <summary>True once the level is completed; the hints go with it, the congratulation stays.</summary>
    static bool StoodDown(ITutorialHost host)
    {
        if (!host.Completed) return false;
        Show(host.Overlay, host.MoveHint, false);
        host.AimHint?.SetActive(false);
        return true;
    }

    static void HideLine(ITutorialHost host) => host.InstructionLine?.GameObject.SetActive(false);

    static void Show(GameObject? overlay, GameObject? hint, bool show)
    {
        overlay?.SetActive(show);
        hint?.SetActive(show);
    }

    /// <summary>Hides the line, sets its text and shows it again (a fresh appearance for every instruction).</summary>
    public static void ShowOn(Engine.Ui.TextLabel? line, Engine.Localization.TextKey instruction)
    {
        if (line == null) return;
        line.GameObject.SetActive(false);
        Ui.UiKit.Words(line).Set(instruction);
        line.GameObject.SetActive(true);
    }
}
