using System.Numerics;
using EightSkies.Engine.Core;

namespace EightSkies.Engine.Rendering;

/// <summary>
/// A particle effect: a burst and/or a steady emission from its object's position, simulated in game
/// time with the cosmetic random stream so that effects never change play. The particle buffer is
/// allocated once, when the object is made.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private float emitCarry;
    private float playTime;

    public Sprite? Sprite { get; set; }

    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; } = 16;

    /// <summary>Particles per second while playing, after the burst.</summary>
    public float EmissionRate { get; set; }

    /// <summary>How long emission lasts; live particles finish their lives after it.</summary>
    public float Duration { get; set; } = 0.5f;

    public bool Loop { get; set; }

    public float Lifetime { get; set; } = 0.5f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Emission cone: the centre direction and half its spread, in degrees (180 = all round).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public int SortingOrder { get; set; } = 50;

    public bool IsEmitting { get; private set; }

    public int LiveCount { get; private set; }

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, LiveCount);

    public void Play()
    {
        EnsureBuffer();
        IsEmitting = true;
        playTime = 0f;
        emitCarry = 0f;
        for (int i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles fade out.</summary>
    public void Stop() => IsEmitting = false;

    public bool IsAlive => IsEmitting || LiveCount > 0;

    internal void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (IsEmitting)
        {
            playTime += dt;
            emitCarry += EmissionRate * dt;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                Emit();
            }

            if (playTime >= Duration)
            {
                if (Loop)
                {
                    playTime = 0f;
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }

        int i = 0;
        while (i < LiveCount)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--LiveCount];
                continue;
            }

            p.Position += p.Velocity * dt;
            p.Size = StartSize + ((EndSize - StartSize) * (p.Age / p.Lifetime));
            i++;
        }
    }

    // The buffer is made with the object, so a pooled effect handed out during play allocates nothing.
    internal override void OnCreated(Scene scene)
    {
        scene.Particles.Reserve();
        EnsureBuffer();
    }

    internal override void OnBecameActive()
    {
        EnsureBuffer();
        Scene.Particles.Add(this);
    }

    internal override void OnBecameInactive()
    {
        IsEmitting = false;
        LiveCount = 0;
        Scene.Particles.Remove(this);
    }

    private void EnsureBuffer()
    {
        if (particles.Length != MaxParticles)
        {
            particles = new Particle[MaxParticles];
            LiveCount = 0;
        }
    }

    private void Emit()
    {
        if (LiveCount >= particles.Length)
        {
            return;
        }

        var random = Engine.Cosmetic;
        float angle = (Direction + random.Range(-Spread, Spread)) * (MathF.PI / 180f);
        float speed = random.Range(MinSpeed, MaxSpeed);
        Vector3 origin = Transform.Position;
        particles[LiveCount++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = Lifetime * random.Range(0.7f, 1f),
            Size = StartSize,
            Rotation = random.Range(0f, 360f),
        };
    }
}
