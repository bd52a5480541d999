using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Player;

namespace Tapfire.Game.Impact;

/// <summary>What the level's impacts feel like, and where hits and kills report them: the camera's shake and kick and the flying coin.</summary>
public static class ImpactEffects
{
    /// <summary>The character was hit: a strong, short shake.</summary>
    public const float HitShake = 0.35f;            // world units
    public const float HitShakeSeconds = 0.35f;
    /// <summary>A kill right next to the character; it fades to nothing at <see cref="NearKillDistance"/>.</summary>
    public const float KillShake = 0.16f;           // world units
    public const float KillShakeSeconds = 0.2f;
    public const float NearKillDistance = 6f;       // world units from the character
    /// <summary>Every kill jolts the view toward the arena.</summary>
    public const float KillKick = 0.5f;             // world units
    public const float KillKickSeconds = 0.14f;

    public static void PlayerHit(GameRuntime runtime)
    {
        var shake = Shake(runtime);
        shake?.Shake(HitShake, HitShakeSeconds);
    }

    /// <summary>An enemy died at <paramref name="at"/>; <paramref name="paid"/> tells whether its coins were paid.</summary>
    public static void EnemyKilled(GameRuntime runtime, Vector3 at, bool paid)
    {
        var shake = Shake(runtime);
        if (shake != null)
        {
            shake.Kick(KillKick, KillKickSeconds);
            var player = PlayerMovement.instance;
            if (player.IsLive())
            {
                float near = 1f - Vector3.Distance(player!.Transform.Position, at) / NearKillDistance;
                if (near > 0f) shake.Shake(KillShake * near, KillShakeSeconds);
            }
        }
        if (!paid) return;
        var flights = runtime.Registry<CoinFlight>();
        if (flights.Count > 0) flights[0].Launch(at);
    }

    static CameraShake? Shake(GameRuntime runtime)
    {
        var set = runtime.Registry<CameraShake>();
        return set.Count > 0 ? set[0] : null;
    }
}
