using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Shrinks a chain of bones from full size to nothing, last bone first, optionally sliding the
/// root bone along a fixed direction of its parent's space while it shrinks.
/// </summary>
public sealed class ReverseBoneScaler : Component
{
    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    [SceneField]
    private bool _moveRootBone = false;

    [SceneField]
    private Transform _rootBone = null!;

    [SceneField]
    private Vector3 _localMovement = Vector3.Zero;

    private float _factor;
    private int _currentBone;
    private float _currentStartFactor;
    private float _currentEndFactor;
    private float _boneDelta;
    private bool _ended;

    // In the root's parent's space: the parent may be carried elsewhere (the path follower moves
    // the rope), and a world place kept from creation would tear the root away from it.
    private Vector3 _startRootPosition;
    private bool _refused;

    public float Factor => _factor;

    public int CurrentBone => _currentBone;

    public bool IsEnded => _ended;

    public IReadOnlyList<Transform> Bones => _bones;

    public void AddFactor(float delta)
    {
        if (_ended || _refused)
        {
            return;
        }

        _factor += delta;
        if (_factor >= 1f)
        {
            _bones[_currentBone].LocalScale = Vector3.Zero;
            _ended = true;
            return;
        }

        // Bone 0 finishes only with the chain, whatever rounding left in its window's end.
        if (_factor > _currentEndFactor && _currentBone > 0)
        {
            _bones[_currentBone].LocalScale = Vector3.Zero;
            _currentBone--;
            _currentStartFactor += _boneDelta;
            _currentEndFactor += _boneDelta;
            return;
        }

        if (_moveRootBone)
        {
            _rootBone.LocalPosition += _localMovement * delta;
        }

        var progress = Math.Clamp((_factor - _currentStartFactor) / _boneDelta, 0f, 1f);
        _bones[_currentBone].LocalScale = new Vector3(1f - progress);
    }

    public void ResetScaler()
    {
        if (_refused)
        {
            return;
        }

        foreach (var bone in _bones)
        {
            bone.LocalScale = Vector3.One;
        }

        _factor = 0f;
        _currentBone = _bones.Length - 1;
        _currentStartFactor = 0f;
        _currentEndFactor = _boneDelta;
        _rootBone.LocalPosition = _startRootPosition;
        _ended = false;
    }

    protected override void Awake()
    {
        if (_bones.Length == 0)
        {
            _refused = true;
            Engine.Log.Error($"{this}: _bones is empty; the chain does not shrink.");
        }

        _startRootPosition = _rootBone.LocalPosition;
        _boneDelta = 1f / _bones.Length;
        MenuStage.EventStageStart += ResetScaler;
    }
}
