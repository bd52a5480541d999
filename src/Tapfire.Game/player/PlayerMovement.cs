using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Player;

/// <summary>The character: sticks, aim, velocity, power-ups, pickups, shield and death.</summary>
public sealed class PlayerMovement : Behaviour
{
    public static PlayerMovement? instance;
    public Rigidbody? rb;
    public Joystick? joystick_movement;
    public Joystick? joystick_direcction;
    public float speed = 5f;
    public bool shield;
    public bool shootAllDir;
    public float horizontal, vertical;
    public bool powerUpIsOn;
    public float powerUpTimer;
    public float powerUpDelay = 1.5f;
    public Template? destroyFXPrefab;
    public GameObject? shieldGo;
    public GameObject? powerUpGo;
    public Skin? skin;

    public void PowerUps(GameObject go) { }
    public void PowerUps() { }
    public void SlowMo() { }
}
