using System.Numerics;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.UI;

/// <summary>
/// A small pooled particle system drawn over the screen by the UI renderer: sparkles, confetti and
/// sugar dust. A fixed pool of <see cref="Capacity"/> particles is made once; when it is full the
/// oldest bursts simply get fewer new ones, so emitting and updating never allocate.
/// Emit at a point in reference pixels (of the 1080 × 1920 layout, y up) from the screen's centre.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    public const int Capacity = 384;

    private static readonly Vector4[] DefaultColors =
    {
        new(1f, 0.42f, 0.52f, 1f), new(0.45f, 0.75f, 1f, 1f), new(1f, 0.85f, 0.30f, 1f),
        new(0.55f, 0.88f, 0.55f, 1f), new(0.78f, 0.56f, 1f, 1f),
    };

    private readonly Particle[] _particles = new Particle[Capacity];

    // Its own stream, seeded from the game's seed: a burst of sparkles must not shift the random
    // numbers that the game's play draws, or the same seed would play out differently.
    private RandomService? _random;

    public ParticleBurst()
    {
        RaycastTarget = false;
    }

    /// <summary>Confetti colours; sparkles and dust use their own.</summary>
    public Vector4[] Colors { get; set; } = DefaultColors;

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Adds up to <paramref name="count"/> particles of a style at a point; returns how many fitted.</summary>
    public int Emit(ParticleStyle style, Vector2 at, int count)
    {
        var random = _random ??= NewRandom();
        if (MotionSettings.Reduced && count > 0)
        {
            count = Math.Max(1, count / 4);
        }

        var added = 0;
        for (; added < count && Count < Capacity; added++)
        {
            ref var p = ref _particles[Count++];
            var angle = random.Range(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            p.Style = style;
            p.Position = at;
            p.Age = 0f;
            p.Angle = random.Range(0f, 360f);
            switch (style)
            {
                case ParticleStyle.Sparkle:
                    p.Velocity = direction * random.Range(500f, 1500f);
                    p.Life = random.Range(0.5f, 0.85f);
                    p.Size = random.Range(26f, 54f);
                    p.Spin = random.Range(-360f, 360f);
                    p.Color = random.Value() < 0.5f ? new Vector4(1f, 0.97f, 0.80f, 1f) : new Vector4(1f, 0.85f, 0.40f, 1f);
                    break;
                case ParticleStyle.Confetti:
                    p.Position += new Vector2(random.Range(-540f, 540f), random.Range(0f, 200f));
                    p.Velocity = new Vector2(random.Range(-120f, 120f), random.Range(-350f, -120f));
                    p.Life = random.Range(2.2f, 3.4f);
                    p.Size = random.Range(18f, 30f);
                    p.Spin = random.Range(-400f, 400f);
                    p.Color = Colors.Length == 0 ? Vector4.One : Colors[random.Range(0, Colors.Length)];
                    break;
                default:
                    p.Velocity = new Vector2(direction.X * random.Range(60f, 260f), random.Range(80f, 380f));
                    p.Life = random.Range(0.5f, 1.0f);
                    p.Size = random.Range(6f, 14f);
                    p.Spin = 0f;
                    p.Color = new Vector4(1f, 0.98f, 0.94f, 0.9f);
                    break;
            }
        }

        return added;
    }

    public void Clear() => Count = 0;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last live particle in: the pool stays packed.
                _particles[i--] = _particles[--Count];
                continue;
            }

            switch (p.Style)
            {
                case ParticleStyle.Sparkle:
                    p.Velocity *= MathF.Exp(-4f * dt);
                    break;
                case ParticleStyle.Confetti:
                    // Paper flutters: drag pulls it towards a slow fall, with a sideways sway.
                    p.Velocity.Y += (-160f - p.Velocity.Y) * (1f - MathF.Exp(-2.5f * dt));
                    p.Velocity.X += MathF.Sin((p.Age * 5f) + p.Angle) * 220f * dt;
                    break;
                default:
                    p.Velocity.Y -= 900f * dt;
                    p.Velocity.X *= MathF.Exp(-2f * dt);
                    break;
            }

            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }

    protected override void OnDisable() => Count = 0;

    // Made with the burst rather than at its first emit, which falls in the middle of play.
    protected override void Awake() => _random ??= NewRandom();

    private RandomService NewRandom() => new(unchecked(Engine.Random.Seed * 31 + 7));
}
