using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Input;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Audio;
using Tapfire.Game.Content;
using Tapfire.Game.Economy;
using Tapfire.Game.Impact;

using static Tapfire.Game.Content.MeshParts;

namespace Tapfire.Game.Player;

/// <summary>The player's character (a low-poly trooper from primitives) and its power-up bullet.</summary>
public static class PlayerTemplates
{
    static readonly Material skinTone = new("Face", new Vector4(1f, 0.84f, 0.7f, 1f));
    static readonly Material visor = new("Visor", new Vector4(0.1f, 0.16f, 0.22f, 1f))
    {
        EmissiveColor = new Vector4(0.3f, 0.9f, 1f, 1f),
        EmissiveStrength = 0.6f,
    };
    static readonly Material dark = new("Gunmetal", new Vector4(0.17f, 0.19f, 0.23f, 1f));
    static readonly Material boots = new("Boots", new Vector4(0.22f, 0.2f, 0.24f, 1f));
    static readonly Material shieldMat = new("Shield", new Vector4(0.45f, 0.85f, 1f, 0.28f))
    {
        EmissiveColor = new Vector4(0.45f, 0.85f, 1f, 1f),
        EmissiveStrength = 0.8f,
    };
    /// <summary>
    /// Glows a little harder than the pooled player shots, at strength 2.5 against their 2.2.
    /// </summary>
    static readonly Material power = new("PowerShot", new Vector4(0.5f, 1f, 0.6f, 1f))
    {
        EmissiveColor = new Vector4(0.5f, 1f, 0.6f, 1f),
        EmissiveStrength = 2.5f,
    };

    // Drawn larger than the body that collides (which keeps its size), so it is found at a glance in a crowd.
    const float ModelScale = 1.3f;
    const float RingDiameter = 2.3f;      // metres, rims included

    /// <summary>The character: root at the feet, tag "Player".</summary>
    public static readonly Template Character = new("Player", BuildCharacter);

    /// <summary>A big glowing round fired while power-up bullets are on.</summary>
    public static readonly Template PowerUpBullet = new("PowerUpBullet", go =>
    {
        go.Tag = Tags.Bullet;
        go.Transform.LocalScale = new Vector3(Tuning.PowerBulletSize);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.SharedMaterial = power;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.5f;
        go.AddComponent<Bullet>().speed = Tuning.PowerBulletSpeed;
        Particles.Stream(go, 40, 24, new(0.15f, 0.3f), new(0.2f, 0.8f), new(0.15f, 0.3f), 0.1f,
            new Vector4(0.6f, 1f, 0.7f, 0.9f), new Vector4(0.2f, 0.9f, 0.4f, 0f));
    });

    static void BuildCharacter(GameObject go)
    {
        go.Tag = Tags.Player;
        go.AddComponent<AimOrigin>();   // the mouse aims around the character

        BuildModel(go, ModelScale);
        var pose = go.AddComponent<CharacterPose>();
        for (int i = 0; i < go.Transform.ChildCount; i++) pose.Add(go.Transform.GetChild(i));
        // Where shots start belongs to the fight, not the look: the model's scale does not move it.
        var muzzle = go.CreateChild("Muzzle", new Vector3(0.36f, 0.95f, 1.0f));
        Ring(go);

        var skin = go.AddComponent<Skin>();
        skin.skins = SkinCatalog.MaterialList();
        skin.playerData = SkinCatalog.RecordList();

        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Tuning.PlayerBodyRadius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);

        var shieldGo = go.CreateChild("Shield", new Vector3(0, 0.9f, 0));
        shieldGo.Tag = Tags.Shield;
        shieldGo.Transform.LocalScale = new Vector3(2.3f);
        var sr = shieldGo.AddComponent<MeshRenderer>();
        sr.Shape = PrimitiveShape.Sphere;
        sr.SharedMaterial = shieldMat;
        var sc = shieldGo.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = 0.5f;
        shieldGo.SetActive(false);

        var mover = go.AddComponent<PlayerMovement>();
        mover.speed = Tuning.PlayerSpeed;
        mover.destroyFXPrefab = EffectTemplates.PlayerDeath;
        mover.shieldGo = shieldGo;

        var gun = go.AddComponent<PlayerShooter>();
        gun.shooterPoint = muzzle.Transform;
        gun.powerUpBulletPrefab = PowerUpBullet;
        gun.bulletSound = go.AddComponent<AudioSource>();
        gun.bulletSound.Volume = 0.35f;
        gun.bulletClip = SoundBank.Shoot;
        // Eight spread points around the body for the all-directions volley.
        var points = new Transform[8];
        for (int i = 0; i < points.Length; i++)
        {
            var rot = Rotations.Yaw(i * 45f);
            var p = go.CreateChild("Spread " + i, Vector3.Transform(new Vector3(0, 0.95f, 0.7f), rot));
            p.Transform.LocalRotation = rot;
            points[i] = p.Transform;
        }
        gun.points = points;
    }

    // A bright band on the ground round the character between dark rims, plain on light and dark floors alike.
    static void Ring(GameObject go)
    {
        var marker = go.CreateChild("Ring", new Vector3(0f, 0.03f, 0f));
        var ring = marker.AddComponent<BillboardSprite>();
        ring.Shape = BillboardShape.GroundRing;
        ring.Color = new Vector4(0.3f, 0.95f, 1f, 1f);
        ring.RimColor = new Vector4(0.03f, 0.06f, 0.12f, 1f);
        ring.Size = RingDiameter;
        ring.CoreFraction = 0.74f;
    }

    /// <summary>The trooper's look, with no behaviour: the menus show it too. Its first child is the body the skin dresses.</summary>
    public static void BuildModel(GameObject go, float scale = 1f)
    {
        var model = new ScaledParts(go, scale);
        model.Part("Body", PrimitiveShape.Capsule, new Vector3(0, 0.78f, 0), new Vector3(0.78f, 0.42f, 0.62f), SkinCatalog.Materials[0], shadow: true);
        model.Part("Head", PrimitiveShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.56f), skinTone);
        model.Part("Visor", PrimitiveShape.Cube, new Vector3(0, 1.53f, 0.22f), new Vector3(0.44f, 0.14f, 0.16f), visor);
        model.Part("Pack", PrimitiveShape.Cube, new Vector3(0, 0.9f, -0.34f), new Vector3(0.5f, 0.55f, 0.22f), dark);
        model.Part("FootL", PrimitiveShape.Cube, new Vector3(-0.18f, 0.1f, 0.04f), new Vector3(0.22f, 0.2f, 0.34f), boots);
        model.Part("FootR", PrimitiveShape.Cube, new Vector3(0.18f, 0.1f, 0.04f), new Vector3(0.22f, 0.2f, 0.34f), boots);
        // The gun keeps its height whatever the scale: shots leave at the height they fly at.
        model.Part("Gun", PrimitiveShape.Cube, new Vector3(0.36f, 0.92f, 0.42f), new Vector3(0.16f, 0.18f, 0.72f), dark, keepHeight: true);
        model.Part("Barrel", PrimitiveShape.Cylinder, new Vector3(0.36f, 0.95f, 0.86f), new Vector3(0.08f, 0.1f, 0.08f), dark,
            rotation: Rotations.Euler(90, 0, 0), keepHeight: true);
    }

    // The model's pieces, their places and sizes grown by one scale about the feet.
    readonly struct ScaledParts(GameObject go, float scale)
    {
        public void Part(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, bool shadow = false,
            Quaternion? rotation = null, bool keepHeight = false) =>
            MeshParts.Part(go, name, shape, new Vector3(position.X * scale, keepHeight ? position.Y : position.Y * scale, position.Z * scale),
                size * scale, material, shadow, rotation);
    }
}
