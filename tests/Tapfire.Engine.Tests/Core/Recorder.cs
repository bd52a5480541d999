/*
 * Turns engine callbacks into "Id:event" strings in a list that several recorders can share, so
 * one list shows the order of events across objects.
 */
using Tapfire.Engine;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";
    /// <summary>
    /// Hooks let a test act from inside a callback; left null, they do nothing.
    /// </summary>
    public Action<Recorder>? OnCreateDo, OnStartDo, OnUpdateDo;

    void Note(string what) => Journal.Add(Id + ":" + what);

    /// <summary>
    /// The note is written before the hook runs, so entries caused by the hook follow it.
    /// </summary>
    protected override void OnCreate() { Note("create"); OnCreateDo?.Invoke(this); }
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() { Note("start"); OnStartDo?.Invoke(this); }
    protected override void OnUpdate() { Note("update"); OnUpdateDo?.Invoke(this); }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnSceneLoaded(int buildIndex) => Note("loaded" + buildIndex);
}
