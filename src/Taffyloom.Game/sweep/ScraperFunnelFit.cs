using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Past the tray's nose the chute's walls close in towards the jar's mouth; the scraper's blade
/// draws in with them, so its last push carries the candies down the funnel without cutting
/// through its walls.
/// </summary>
public sealed class ScraperFunnelFit : Component
{
    /// <summary>The blade's parts, scaled across their length.</summary>
    [SceneField]
    private Transform[] _blade = Array.Empty<Transform>();

    /// <summary>World x of the blade's leading face, from the scraper's own position.</summary>
    [SceneField]
    private float _frontOffset = 0f;

    [SceneField]
    private float _bladeHalfLength = 0.4f;

    /// <summary>World x where the walls start closing in, and their clear half width there.</summary>
    [SceneField]
    private Vector2 _funnelStart = Vector2.Zero;

    /// <summary>World x where the walls end, and their clear half width there.</summary>
    [SceneField]
    private Vector2 _funnelEnd = Vector2.Zero;

    private float[] _lengths = Array.Empty<float>();

    /// <summary>The blade's share of its full length now.</summary>
    public float Fit { get; private set; } = 1f;

    /// <summary>The clear half width between the walls at world x.</summary>
    public float ClearHalfWidthAt(float x)
    {
        var span = _funnelEnd.X - _funnelStart.X;
        var t = span > 0f ? Math.Clamp((x - _funnelStart.X) / span, 0f, 1f) : 0f;
        return _funnelStart.Y + ((_funnelEnd.Y - _funnelStart.Y) * t);
    }

    protected override void Awake()
    {
        _lengths = new float[_blade.Length];
        for (var i = 0; i < _blade.Length; i++)
        {
            _lengths[i] = _blade[i].LocalScale.Z;
        }
    }

    protected override void Update()
    {
        var front = Transform.Position.X + _frontOffset;
        Fit = Math.Min(1f, ClearHalfWidthAt(front) / _bladeHalfLength);
        for (var i = 0; i < _blade.Length; i++)
        {
            var scale = _blade[i].LocalScale;
            _blade[i].LocalScale = new Vector3(scale.X, scale.Y, _lengths[i] * Fit);
        }
    }
}
