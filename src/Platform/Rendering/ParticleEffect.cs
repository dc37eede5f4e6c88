using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// A particle effect: while playing it emits sprites from its object's position (at a steady rate
/// and in bursts), each flying out in a random direction within the spread, falling with gravity,
/// growing or shrinking and fading out over its life. An effect runs for <see cref="Duration"/>
/// seconds (again and again when looping); it is playing from <see cref="Play"/> until it has
/// stopped emitting and its last particle died. Particles live in world space. No allocation per
/// frame: the particle store is made once at <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] particles = [];
    private int alive;
    private float time;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;

    public Sprite? Sprite { get; set; }

    /// <summary>Seconds of one run of the effect (the "main module's duration").</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing when the effect is first enabled.</summary>
    public bool PlayWhenCreated { get; set; } = true;

    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];

    public Vector2 Lifetime { get; set; } = new(0.6f, 1f);

    public Vector2 Speed { get; set; } = new(1f, 2f);

    /// <summary>Start size in world units (min, max).</summary>
    public Vector2 StartSize { get; set; } = new(0.3f, 0.5f);

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>Alpha at the end of life as a multiple of the start alpha.</summary>
    public float EndAlpha { get; set; }

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Direction of emission in degrees (90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    /// <summary>Particles start at a random point within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Turning speed of each particle, degrees per second (min, max).</summary>
    public Vector2 Spin { get; set; } = Vector2.Zero;

    public int MaxParticles { get; set; } = 64;

    public bool IsPlaying { get; private set; }

    public bool IsEmitting => emitting;

    public int AliveCount => alive;

    public override RectF Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            float r = Speed.Y * Lifetime.Y;
            return new RectF(p.X - r, p.Y - r, 2 * r, 2 * r);
        }
    }

    protected internal override bool HasContent => alive > 0 && Sprite != null;

    /// <summary>Starts (or restarts) a run of the effect.</summary>
    public void Play()
    {
        EnsureStore();
        time = 0;
        emitDebt = 0;
        nextBurst = 0;
        emitting = true;
        IsPlaying = true;
        EmitBurstsUpTo(0);
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once and stops.</summary>
    public void Clear()
    {
        alive = 0;
        emitting = false;
        IsPlaying = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayWhenCreated)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Clear();

    protected internal override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = GameClock.Delta;
        Simulate(dt);
        if (emitting)
        {
            time += dt;
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }

            EmitBurstsUpTo(time);
            if (time >= Duration)
            {
                if (Loop)
                {
                    time -= Duration;
                    nextBurst = 0;
                    EmitBurstsUpTo(time);
                }
                else
                {
                    emitting = false;
                }
            }
        }

        if (!emitting && alive == 0)
        {
            IsPlaying = false;
        }
    }

    protected internal override void Emit(DrawList list)
    {
        if (Sprite == null)
        {
            return;
        }

        RectF uv = Sprite.UvRect;
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1f + ((EndSizeFactor - 1f) * t));
            float a = StartColor.A * (1f + ((EndAlpha - 1f) * t));
            float half = size / 2f;
            float cos = MathF.Cos(p.Angle) * half;
            float sin = MathF.Sin(p.Angle) * half;
            Vector2 right = new(cos, sin);
            Vector2 up = new(-sin, cos);
            list.AddQuad(Sprite.Texture, uv, p.Position - right - up, p.Position + right - up, p.Position + right + up, p.Position - right + up, StartColor.WithAlpha(a));
        }
    }

    private void EnsureStore()
    {
        if (particles.Length != MaxParticles)
        {
            particles = new Particle[Math.Max(1, MaxParticles)];
            alive = 0;
        }
    }

    private void EmitBurstsUpTo(float t)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= t)
        {
            for (int i = 0; i < Bursts[nextBurst].Count; i++)
            {
                Emit();
            }

            nextBurst++;
        }
    }

    private void Emit()
    {
        EnsureStore();
        if (alive >= particles.Length)
        {
            return;
        }

        Vector3 origin = Transform.Position;
        float angle = (Direction + GameRandom.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
        float speed = GameRandom.Range(Speed.X, Speed.Y);
        float r = EmitRadius * MathF.Sqrt(GameRandom.Value);
        float a2 = GameRandom.Range(0f, MathF.PI * 2f);
        particles[alive++] = new Particle
        {
            Position = new Vector2(origin.X + (r * MathF.Cos(a2)), origin.Y + (r * MathF.Sin(a2))),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = Math.Max(0.01f, GameRandom.Range(Lifetime.X, Lifetime.Y)),
            Size = GameRandom.Range(StartSize.X, StartSize.Y),
            Angle = GameRandom.Range(0f, MathF.PI * 2f),
            SpinSpeed = GameRandom.Range(Spin.X, Spin.Y) * MathF.PI / 180f,
        };
    }

    private void Simulate(float dt)
    {
        int i = 0;
        while (i < alive)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.SpinSpeed * dt;
            i++;
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float SpinSpeed;
    }
}
