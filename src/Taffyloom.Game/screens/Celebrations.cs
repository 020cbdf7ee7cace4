using System.Numerics;
using Pellmore.Taffyloom.Common;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Answers the game's moments with particles: a sparkle burst under the banner when a stage is
/// done (the next one starts), confetti behind the win screen's texts, and <see cref="SugarDustAt"/> for a
/// mini-game that strikes or pours. The moments are bound where they are built (the stage table
/// binds the stage starts, a corner its own events) and are answered while this is enabled.
/// </summary>
public sealed class Celebrations : Component
{
    // Where the stage banners sit, from the screen's centre in reference pixels.
    private static readonly Vector2 BannerPoint = new(0f, 640f);
    private static readonly Vector2 ConfettiTop = new(0f, 1000f);
    private static readonly Vector2[] SideBursts = { new(-360f, 120f), new(360f, 120f), new(-300f, -260f), new(300f, -260f) };

    [SceneField]
    private ParticleBurst? _particles = null;

    /// <summary>Drawn under the screens, so the win's confetti falls behind its banner and button.</summary>
    [SceneField]
    private ParticleBurst? _backParticles = null;

    private readonly EventBindings _bindings = new();

    static Celebrations()
    {
        ProcessStatics.Register(static () => Current = null);
    }

    /// <summary>The game scene's celebrations, for mini-games to puff sugar dust.</summary>
    public static Celebrations? Current { get; private set; }

    /// <summary>A puff of sugar dust where a world point shows on screen (hammer strikes, pours).</summary>
    public void SugarDustAt(Vector3 worldPoint, int count = 24)
    {
        var camera = Engine.MainCamera;
        if (_particles is null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        if (screen.Z <= 0f)
        {
            return;
        }

        _particles.Emit(ParticleStyle.Dust, CanvasPoint.FromMiddle(Engine.Application, screen), count);
    }

    /// <summary>A sparkle burst under the banner each time the event is raised.</summary>
    public void SparkleOn(Action<Action> add, Action<Action> remove) =>
        _bindings.On(add, remove, () => _particles?.Emit(ParticleStyle.Sparkle, BannerPoint, 64));

    /// <summary>A few waves of confetti over the screen each time the event is raised.</summary>
    public void ConfettiOn(Action<Action> add, Action<Action> remove) =>
        _bindings.On(add, remove, () => StartRoutine(Confetti()));

    /// <summary>Answers the event with <paramref name="reaction"/> (sugar dust where something strikes, say).</summary>
    public void On<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Action<T1, T2> reaction) =>
        _bindings.On(add, remove, reaction);

    protected override void OnEnable()
    {
        Current = this;
        _bindings.Attach();
    }

    protected override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }

        _bindings.Detach();
    }

    // Waves from the top and bursts from both sides, so the paper keeps falling while the win screen settles.
    private System.Collections.IEnumerator Confetti()
    {
        var confetti = _backParticles ?? _particles;
        for (var wave = 0; wave < 8; wave++)
        {
            confetti?.Emit(ParticleStyle.Confetti, ConfettiTop, 48);
            if (wave % 2 == 0)
            {
                confetti?.Emit(ParticleStyle.Sparkle, SideBursts[(wave / 2) % SideBursts.Length], 40);
            }

            yield return Wispgate.CachedWait.ForSeconds(0.35f);
        }
    }
}
