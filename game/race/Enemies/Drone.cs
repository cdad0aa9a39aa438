/*
 * Counts up a shot timer while a living player is nearer than Range and, each time it passes one
 * second, launches a bullet that is removed three seconds later. The first trigger contact ends
 * this: the death effects play, the body goes over to physics with a push and a spin, and the
 * drone is destroyed after five seconds. The isdead flag joins the two halves, stopping both
 * further shots and a second death.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A hovering drone that fires slow bullets at a nearby player and tumbles away when touched.</summary>
public class Drone : Component, ITriggerListener
{
    public const float Range = 15;

    public Vector3 startPos;
    public Transform? target;
    public float shootTimer;
    public Rigidbody? rb;
    public bool isdead;
    public List<ParticleEmitter> deathParticles = [];
    public Transform? bulletSpawnPos;
    public Prefab? bullet;

    protected override void Start()
    {
        startPos = Transform.Position;
        rb = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (PlayerCharacter.instance is not { } player || !player.IsAlive)
        {
            return;
        }

        if (Vector3.Distance(player.Transform.Position, Transform.Position) >= Range)
        {
            return;
        }

        // The timer only runs in range, so time gathered before the player leaves still counts on
        // return.
        shootTimer += Time.DeltaTime;
        if (shootTimer <= 1 || isdead)
        {
            return;
        }

        shootTimer = 0;
        if (bullet is null)
        {
            return;
        }

        var spawn = bulletSpawnPos ?? Transform;
        var shot = bullet.Instantiate(spawn.Position, spawn.Rotation);
        if (shot.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = new Vector3(-2, 0, 0);
        }

        EngineObject.Destroy(shot, 3);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isdead)
        {
            return;
        }

        foreach (var effect in deathParticles)
        {
            effect.Play(true);
        }

        if (rb is not null)
        {
            // Released first, since a kinematic body does not respond to forces.
            rb.IsKinematic = false;
            rb.AddForce(new Vector3(4, -3, 0), ForceMode.Impulse);
            rb.AngularVelocity = new Vector3(0, 0, -2);
        }

        EngineObject.Destroy(EngineObject, 5);
        isdead = true;
    }
}
