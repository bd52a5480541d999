using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Platform;
using Tapfire.Engine.Prefs;

namespace Tapfire.Testing;

/// <summary>
/// A headless runtime for tests: memory preferences, a captured log, a seeded random source, a fixed frame time,
/// and scripted input that holds its state from frame to frame like a real player would.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    bool pointerHeld;
    Vector2 pointerPos = new(960, 540);
    // Flags by key, not sets: a set's first search makes the enum's default comparer, which a test measuring a
    // frame's allocation would count as the game's.
    readonly bool[] keysHeld = new bool[(int)Key.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    bool clickBetween;

    public TestRuntime(int seed = 1234, IPreferences? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Platform = new HeadlessPlatform();
        Runtime = new GameRuntime(Prefs, new Log { Capture = true, ToConsole = false }, Platform)
        {
            RethrowErrors = true,
            Random = new Random(seed),
        };
    }

    public GameRuntime Runtime { get; }
    public IPreferences Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public Log Log => Runtime.Log;
    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;

    /// <summary>Input applied before the next frame only (a stick value, say); cleared after it.</summary>
    public Action<InputState>? NextFrameInput { get; set; }

    /// <summary>Input applied before every frame until replaced.</summary>
    public Action<InputState>? EveryFrameInput { get; set; }

    public GameObject Create(string name, Action<GameObject>? build = null)
    {
        var go = Runtime.CreateObject(name);
        build?.Invoke(go);
        return go;
    }

    public T Add<T>(string name = "Object") where T : Behaviour, new() => Runtime.CreateObject(name).AddComponent<T>();

    /// <summary>The pointer is a finger on a touch screen (on-screen sticks show) rather than a mouse.</summary>
    public bool Touch { get; set; }

    /// <summary>A gamepad plugged in (as the desktop reports one), with the button labels of <see cref="PadLayout"/>.</summary>
    public bool PadConnected { get; set; }
    public PadLayout PadLayout { get; set; }

    /// <summary>False while the pointer stands for a gamepad button (the fire trigger) rather than a point on the screen.</summary>
    public bool PointerIsScreen { get; set; } = true;

    public void PressPointer(Vector2? at = null) { pointerHeld = true; pointerPos = at ?? pointerPos; }
    public void ReleasePointer() => pointerHeld = false;
    public void MovePointer(Vector2 to) => pointerPos = to;
    public void HoldKey(Key k) => keysHeld[(int)k] = true;
    public void ReleaseKey(Key k) => keysHeld[(int)k] = false;
    public void HoldPad(PadButton b) => padHeld[(int)b] = true;
    public void ReleasePad(PadButton b) => padHeld[(int)b] = false;

    /// <summary>A key held for one frame and released in the next.</summary>
    public void PressKey(Key k)
    {
        HoldKey(k);
        StepFrames(1);
        ReleaseKey(k);
        StepFrames(1);
    }

    /// <summary>A gamepad button held for one frame and released in the next.</summary>
    public void PressPad(PadButton b)
    {
        HoldPad(b);
        StepFrames(1);
        ReleasePad(b);
        StepFrames(1);
    }

    /// <summary>A press and its release both between two frames (an instant click): the next frame never sees the button held.</summary>
    public void ClickBetweenFrames(Vector2 at)
    {
        pointerPos = at;
        clickBetween = true;
        StepFrames(1);
    }

    /// <summary>Presses and releases the pointer over two frames (a tap).</summary>
    public void Tap(Vector2? at = null)
    {
        PressPointer(at);
        StepFrames(1);
        ReleasePointer();
        StepFrames(1);
    }

    public void StepFrames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++)
        {
            var input = Runtime.Input;
            input.BeginFrame();
            input.SetPointer(pointerHeld, pointerPos, PointerIsScreen, clickBetween, Touch);
            clickBetween = false;
            for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, keysHeld[k]);
            for (int b = 0; b < (int)PadButton.Count; b++) input.SetPadButton((PadButton)b, padHeld[b]);
            input.SetPadConnected(PadConnected, PadLayout);
            EveryFrameInput?.Invoke(input);
            NextFrameInput?.Invoke(input);
            NextFrameInput = null;
            Runtime.Step(dt);
            AfterEachFrame?.Invoke();
        }
    }

    /// <summary>Called after every frame stepped (whoever steps it), for rules judged frame by frame.</summary>
    public Action? AfterEachFrame { get; set; }

    /// <summary>Steps whole frames of real time until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    public bool Logged(string text) => Log.Contains(text);

    public void Dispose() => Runtime.Dispose();
}
