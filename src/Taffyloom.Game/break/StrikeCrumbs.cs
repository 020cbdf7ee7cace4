using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// A small burst of sugar crumbs at every strike: a fixed set of crumb objects thrown up and out
/// from the strike point, falling and shrinking away. Purely for show; nothing collides with them.
/// </summary>
public sealed class StrikeCrumbs : Component
{
    private const float Gravity = 6f;

    [SceneField]
    private Hammer _hammer = null!;

    [SceneField]
    private SceneObject[] _crumbs = Array.Empty<SceneObject>();

    [SceneField]
    private float _lifeTime = 0.45f;

    [SceneField]
    private float _upSpeed = 0.9f;

    [SceneField]
    private float _outSpeed = 0.45f;

    private Vector3[] _velocities = Array.Empty<Vector3>();
    private Vector3[] _sizes = Array.Empty<Vector3>();
    private float _age;

    /// <summary>True while a burst is in the air.</summary>
    public bool IsBursting => _age < _lifeTime;

    protected override void Awake()
    {
        _velocities = new Vector3[_crumbs.Length];
        _sizes = new Vector3[_crumbs.Length];
        for (var i = 0; i < _crumbs.Length; i++)
        {
            _sizes[i] = _crumbs[i].Transform.LocalScale;
            _crumbs[i].SetActive(false);
        }

        _age = _lifeTime;
        _hammer.HammerHitEvent += HammerOnHammerHitEvent;
    }

    protected override void Update()
    {
        if (_age >= _lifeTime)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _age += dt;
        var left = MathF.Max(0f, 1f - (_age / _lifeTime));
        for (var i = 0; i < _crumbs.Length; i++)
        {
            _velocities[i].Y -= Gravity * dt;
            var crumb = _crumbs[i].Transform;
            crumb.Position += _velocities[i] * dt;
            crumb.LocalScale = _sizes[i] * left;
            if (left == 0f)
            {
                _crumbs[i].SetActive(false);
            }
        }
    }

    private void HammerOnHammerHitEvent(Vector3 position, float radius)
    {
        var random = Engine.Random;
        _age = 0f;
        for (var i = 0; i < _crumbs.Length; i++)
        {
            // Evenly round the strike, each with a little scatter, so no burst comes out lopsided.
            var angle = (MathF.Tau * i / _crumbs.Length) + random.Range(-0.3f, 0.3f);
            var outward = _outSpeed * random.Range(0.5f, 1f);
            _velocities[i] = new Vector3(MathF.Cos(angle) * outward, _upSpeed * random.Range(0.6f, 1f), MathF.Sin(angle) * outward);
            var crumb = _crumbs[i];
            crumb.Transform.Position = position;
            crumb.Transform.LocalScale = _sizes[i];
            crumb.SetActive(true);
        }
    }
}
