using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Common;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Grows a chain of bones from nothing to full size, one bone after another. A finished bone's
/// collider joins the physics and its rigid body is let go, so the grown part falls and settles.
/// </summary>
public sealed class BoneScaler : Component
{
    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    private float _factor;
    private int _currentBone;
    private float _currentStartFactor;
    private float _currentEndFactor;
    private float _boneDelta;
    private bool _ended;
    private Collider[] _colliders = Array.Empty<Collider>();
    private Rigidbody[] _rigidbodies = Array.Empty<Rigidbody>();
    private bool _refused;
    private KeptRoutine _releaseLoop = null!;
    private bool _releasePending;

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
        var bone = _currentBone;
        if (_factor >= 1f)
        {
            _bones[bone].LocalScale = Vector3.One;
            _colliders[bone].Enabled = true;
            HoldForOneStep();
            _ended = true;
            return;
        }

        // The last bone finishes only with the chain, whatever rounding left in its window's end.
        if (_factor > _currentEndFactor && bone < _bones.Length - 1)
        {
            _bones[bone].LocalScale = Vector3.One;
            _colliders[bone].Enabled = true;
            _rigidbodies[bone].IsKinematic = false;
            _currentBone++;
            _currentStartFactor += _boneDelta;
            _currentEndFactor += _boneDelta;
            return;
        }

        var progress = Math.Clamp((_factor - _currentStartFactor) / _boneDelta, 0f, 1f);
        _bones[bone].LocalScale = new Vector3(progress);
    }

    public void ResetScaler()
    {
        if (_refused)
        {
            return;
        }

        for (var i = 0; i < _bones.Length; i++)
        {
            _colliders[i].Enabled = false;
            _rigidbodies[i].IsKinematic = true;
            _bones[i].LocalScale = Vector3.Zero;
        }

        _factor = 0f;
        _currentBone = 0;
        _ended = false;
        _currentStartFactor = 0f;
        _currentEndFactor = _boneDelta;
    }

    protected override void Awake()
    {
        _colliders = new Collider[_bones.Length];
        _rigidbodies = new Rigidbody[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            var collider = _bones[i].SceneObject.GetComponent<Collider>();
            var body = _bones[i].SceneObject.GetComponent<Rigidbody>();
            if (collider is null || body is null)
            {
                Refuse($"bone {i} '{_bones[i].SceneObject.Name}' of _bones has no {(collider is null ? "collider" : "rigid body")}");
                break;
            }

            _colliders[i] = collider;
            _rigidbodies[i] = body;
        }

        if (_bones.Length == 0)
        {
            Refuse("_bones is empty");
        }

        _boneDelta = 1f / _bones.Length;
        _releaseLoop = new KeptRoutine(this, ReleaseLoop);
        MenuStage.EventStageStart += ResetScaler;
    }

    private void Refuse(string problem)
    {
        _refused = true;
        Engine.Log.Error($"{this}: {problem}; the chain does not grow.");
    }

    /// <summary>Holds every body still for one physics step, then lets them all go at once.</summary>
    private void HoldForOneStep()
    {
        foreach (var body in _rigidbodies)
        {
            body.IsKinematic = true;
        }

        _releasePending = true;
        _releaseLoop.EnsureRunning();
    }

    // The release after the step runs in one Routine started with the first hold and kept: a
    // Routine started for every hold would allocate in play.
    private IEnumerator ReleaseLoop()
    {
        while (true)
        {
            yield return CachedWait.ForFixedUpdate;
            if (_releasePending)
            {
                _releasePending = false;
                foreach (var body in _rigidbodies)
                {
                    body.IsKinematic = false;
                }
            }
        }
    }
}
