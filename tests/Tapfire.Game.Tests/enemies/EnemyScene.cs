using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Enemies;

/// <summary>
/// The least of a level an enemy needs: a level controller and a character, both on hidden objects so only their
/// flags and transforms take part, and optionally the coin and audio managers. Clears the game's single instances.
/// </summary>
sealed class EnemyScene : IDisposable
{
    public EnemyScene(int seed = 1234, bool coins = true, bool audio = true)
    {
        GameManager.instance = null;
        PlayerMovement.instance = null;
        CurrencyManager.inst = null;
        AudioManager.inst = null;

        T = new TestRuntime(seed);
        Gm = Hidden("GameManager").AddComponent<GameManager>();
        GameManager.instance = Gm;
        Gm.isGameStarted = true;
        Player = SpawnPlayer(new Vector3(0f, 0f, -8f));

        if (coins) Coins = T.AddCoins();
        if (audio)
        {
            // No clips: every play leaves a "Can't Play Sound" line to count.
            Audio = T.Add<AudioManager>("AudioManager");
        }
    }

    public TestRuntime T { get; }
    public GameManager Gm { get; }
    public PlayerMovement Player { get; private set; }
    public CurrencyManager? Coins { get; }
    public AudioManager? Audio { get; }

    public int KillCounter => SavedKeys.ReadKillCounter(T.Prefs);
    public int Sounds(enumSound s) => T.Log.Count("Can't Play Sound: " + s);

    /// <summary>A new current character on a hidden object at <paramref name="at"/>.</summary>
    public PlayerMovement SpawnPlayer(Vector3 at)
    {
        var go = Hidden("Player");
        go.Transform.Position = at;
        Player = go.AddComponent<PlayerMovement>();
        PlayerMovement.instance = Player;
        return Player;
    }

    public GameObject Hidden(string name)
    {
        var go = T.Create(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A trigger sphere with a tag dropped onto a point; its contact arrives with the next physics step.</summary>
    public GameObject Touch(string tag, Vector3 at, bool withBullet = true)
    {
        var go = T.Create(tag);
        go.Tag = tag;
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.2f;
        if (withBullet && tag == "Bullet") go.AddComponent<Bullet>().speed = 0f;
        return go;
    }

    /// <summary>Frames enough for at least one physics step (50 per second) to run.</summary>
    public void StepPhysics() => T.StepFrames(3);

    public void Dispose() => T.Dispose();
}
