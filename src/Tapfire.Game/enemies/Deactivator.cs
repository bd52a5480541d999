using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Hides its object once, a while (game time) after it first appears; hidden earlier, it waits no more.</summary>
public sealed class Deactivator : Behaviour
{
    public float delay = 2.5f;         // seconds before the object hides

    // A countdown rather than a timed sequence: a pooled effect shown in play then allocates nothing.
    float left;
    bool started, over;

    protected override void OnStart()
    {
        started = true;
        left = delay;
    }

    protected override void OnUpdate()
    {
        if (over) return;
        left -= Time.DeltaTime;
        if (left > 1e-5f) return;
        over = true;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (started) over = true;
    }
}
