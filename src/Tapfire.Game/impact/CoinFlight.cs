using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Impact;

/// <summary>
/// Coins that fly from where a kill paid to the coin counter, on an arc over game time. Sits on an element that
/// fills the canvas; its few coins are made once and reused, the oldest giving way when all are in the air.
/// </summary>
public sealed class CoinFlight : Behaviour
{
    // The arc's bend: how far the middle of the path rises above the straight line, UI units.
    const float Lift = 260f;

    /// <summary>Where the coins land: the counter's coin badge.</summary>
    public UiRect? target;
    /// <summary>Seconds of game time from the kill to the counter.</summary>
    public float seconds = 0.6f;
    public int PoolSize = 8;           // coins in flight at once
    /// <summary>Coin size, UI units.</summary>
    public float CoinDiameter = 56f;

    struct Flight
    {
        public bool Live;
        public float T;
        public Vector2 From, Via, To;
    }

    Transform[] coins = Array.Empty<Transform>();
    Flight[] flights = Array.Empty<Flight>();
    Canvas? canvas;

    /// <summary>Coins in the air.</summary>
    public int InFlight { get; private set; }

    protected override void OnEnable() => Runtime.Registry<CoinFlight>().Add(this);

    protected override void OnDisable() => Runtime.Registry<CoinFlight>().Remove(this);

    protected override void OnStart()
    {
        canvas = GameObject.GetComponentInParent<Canvas>();
        coins = new Transform[Math.Max(PoolSize, 1)];
        flights = new Flight[coins.Length];
        for (int i = 0; i < coins.Length; i++)
        {
            // Anchored top-left, so a local position is a canvas point with y turned up.
            var slot = UiKit.Rect(Transform, "FlyingCoin", new Vector2(CoinDiameter, CoinDiameter), Vector2.Zero, new Vector2(0f, 1f), raycast: false);
            UiKit.CoinIcon(slot.Transform, Vector2.Zero, CoinDiameter);
            slot.GameObject.SetActive(false);
            coins[i] = slot.Transform;
        }
    }

    /// <summary>Sends a coin from a world point to the counter; nothing when the effects are off or the point is off screen.</summary>
    public void Launch(Vector3 worldPoint)
    {
        if (!Runtime.Settings.ShakeOn || target == null || canvas == null || coins.Length == 0) return;
        var camera = Camera.GetMain(Runtime);
        if (camera == null) return;
        var size = canvas.Size;
        var viewport = camera.WorldToViewport(worldPoint, size.X / size.Y);
        if (viewport.Z <= 0f) return;
        var from = new Vector2(viewport.X * size.X, viewport.Y * size.Y);
        var to = target.ScreenRect.Center;
        int slot = FreeSlot();
        ref var f = ref flights[slot];
        if (!f.Live) InFlight++;
        f = new Flight { Live = true, T = 0f, From = from, To = to, Via = Vector2.Lerp(from, to, 0.3f) - new Vector2(0f, Lift) };
        coins[slot].GameObject.SetActive(true);
        Place(slot);
    }

    protected override void OnUpdate()
    {
        if (InFlight == 0) return;
        float step = Time.DeltaTime / MathF.Max(seconds, 1e-3f);
        for (int i = 0; i < flights.Length; i++)
        {
            ref var f = ref flights[i];
            if (!f.Live) continue;
            f.T += step;
            if (f.T >= 1f)
            {
                f.Live = false;
                InFlight--;
                coins[i].GameObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < flights.Length; i++)
        {
            if (!flights[i].Live) return i;
            if (flights[i].T > flights[oldest].T) oldest = i;
        }
        return oldest;
    }

    void Place(int i)
    {
        ref var f = ref flights[i];
        float t = f.T;
        // Eased in and out along a curved path; the coin swells a little mid-flight and lands small.
        float u = t * t * (3f - 2f * t);
        float a = 1f - u;
        var p = f.From * (a * a) + f.Via * (2f * a * u) + f.To * (u * u);
        var coin = coins[i];
        coin.LocalPosition = new Vector3(p.X, -p.Y, 0f);
        float scale = 1f + 0.35f * MathF.Sin(MathF.PI * t) - 0.25f * t;
        coin.LocalScale = new Vector3(scale, scale, 1f);
    }
}
