using System.Numerics;
using Zirafel.Platform.Scene;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Zirafel.Platform.Physics;

/// <summary>
/// A 2D rigid body: the physics steps move it (fixed 50 Hz steps, at most 5 a frame) and its scene
/// object follows. Its shape comes from the collider on the same object (a unit circle when there is
/// none). Bodies collide with each other, not with plain colliders (those are for hit tests).
/// Gravity is −9.81 units/s² times <see cref="GravityScale"/>.
/// </summary>
public sealed class RigidBody : Component, IRegisteredComponent
{
    private BodyKind kind = BodyKind.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private bool freezeRotation;
    private Vector2? moveTarget;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            if (Body != null)
            {
                Body.BodyType = ToAether(value);
            }
        }
    }

    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear drag (velocity lost per second, as a fraction).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public float Mass { get; set; } = 1f;

    public Vector2 Velocity
    {
        get => Body != null ? new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y) : velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = new AetherVector(value.X, value.Y);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * 180f / MathF.PI : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value * MathF.PI / 180f;
            }
        }
    }

    /// <summary>The body's rotation in degrees; setting it turns the object too. A clone takes it from its copied transform.</summary>
    [NotCloned]
    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set
        {
            Vector3 e = Transform.EulerAngles;
            Transform.EulerAngles = e with { Z = value };
            Body?.SetTransform(Body.Position, value * MathF.PI / 180f);
        }
    }

    /// <summary>The "freeze rotation" constraint.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    internal AetherBody? Body { get; set; }

    /// <summary>Adds a force for the next step (velocity changes by force / mass × step time).</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>Adds an instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse) => pendingImpulse += impulse;

    /// <summary>Moves the body to the point at the next physics step.</summary>
    public void MovePosition(Vector2 position) => moveTarget = position;

    /// <summary>Removes every constraint (rotation is free again).</summary>
    public void ClearConstraints() => FreezeRotation = false;

    void IRegisteredComponent.Register(SceneWorld world) => world.Physics.AddBody(this);

    void IRegisteredComponent.Unregister(SceneWorld world) => world.Physics.RemoveBody(this);

    /// <summary>Before a step: external moves of the object, pending forces and gravity go to the body.</summary>
    internal void BeforeStep(float dt)
    {
        if (Body == null)
        {
            return;
        }

        bool simulated = IsActiveAndEnabled;
        Body.Enabled = simulated;
        if (!simulated)
        {
            return;
        }

        Vector3 p = Transform.Position;
        float angle = Transform.EulerAngles.Z * MathF.PI / 180f;
        if (moveTarget is Vector2 target)
        {
            p = new Vector3(target, p.Z);
            moveTarget = null;
        }

        Body.SetTransform(new AetherVector(p.X, p.Y), NormalizeAngle(angle, Body.Rotation));
        Body.LinearDamping = Drag;
        Body.AngularDamping = AngularDrag;
        if (kind == BodyKind.Dynamic)
        {
            float mass = Math.Max(0.0001f, Body.Mass);
            Vector2 gravity = new(0, -9.81f * GravityScale * mass);
            Vector2 f = pendingForce + gravity;
            Body.ApplyForce(new AetherVector(f.X, f.Y));
            if (pendingImpulse != Vector2.Zero)
            {
                Body.ApplyLinearImpulse(new AetherVector(pendingImpulse.X, pendingImpulse.Y));
            }
        }

        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
    }

    /// <summary>After a step: the scene object follows its body.</summary>
    internal void AfterStep()
    {
        if (Body == null || !IsActiveAndEnabled)
        {
            return;
        }

        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(Body.Position.X, Body.Position.Y, p.Z);
        if (!freezeRotation)
        {
            Vector3 e = Transform.EulerAngles;
            Transform.EulerAngles = e with { Z = Body.Rotation * 180f / MathF.PI };
        }
    }

    internal void ApplyStoredState()
    {
        if (Body == null)
        {
            return;
        }

        Body.BodyType = ToAether(kind);
        Body.FixedRotation = freezeRotation;
        Body.LinearVelocity = new AetherVector(velocity.X, velocity.Y);
        Body.AngularVelocity = angularVelocity * MathF.PI / 180f;
    }

    internal static AetherBodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Kinematic => AetherBodyType.Kinematic,
        BodyKind.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>The angle closest to the body's current one (so a body that turned twice keeps its count).</summary>
    private static float NormalizeAngle(float angle, float current)
    {
        float twoPi = MathF.PI * 2f;
        float d = (angle - current) % twoPi;
        if (d > MathF.PI)
        {
            d -= twoPi;
        }
        else if (d < -MathF.PI)
        {
            d += twoPi;
        }

        return current + d;
    }
}
