using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// One cell of the drop sheet: a candy held by connector pieces. A strike within reach may knock
/// pieces loose (they fall, lie and shrink away) and free the candy with a random horizontal push.
/// Disabling the cell puts everything back; enabling it re-arms it.
/// </summary>
public sealed class DropCell : Component
{
    [SceneField]
    private SceneObject _candy = null!;

    [SceneField]
    private Rigidbody _candyRigidbody = null!;

    [SceneField]
    private float _maxAddedVelocity = default;

    [SceneField]
    private Rigidbody[] _connectorShatters = Array.Empty<Rigidbody>();

    [SceneField]
    private Transform[] _shatterPivotTransforms = Array.Empty<Transform>();

    [SceneField]
    private float _minimalLyingTime = default;

    [SceneField]
    private float _maximalLyingTime = default;

    [SceneField]
    private float _minimalScalingTime = default;

    [SceneField]
    private float _maximalScalingTime = default;

    [SceneField]
    private float _breakChance = default;

    [SceneField]
    private int _autoBreakAmount = default;

    private Vector3[] _startShatterPositions = Array.Empty<Vector3>();
    private Quaternion[] _startShatterRotations = Array.Empty<Quaternion>();
    private Vector3[] _startShatterScales = Array.Empty<Vector3>();
    private bool[] _shatterActive = Array.Empty<bool>();
    private Action[] _settlePiece = Array.Empty<Action>();
    private Vector3 _startCandyPosition;
    private Quaternion _startCandyRotation;
    private bool _active;
    private int _brokenAmount;

    /// <summary>Raised when this cell's candy breaks free.</summary>
    public event Action? CandyBroken;

    /// <summary>The candy is still held in the sheet.</summary>
    public bool IsCandyHeld => _active;

    public int BrokenAmount => _brokenAmount;

    public SceneObject Candy => _candy;

    public Rigidbody CandyRigidbody => _candyRigidbody;

    public IReadOnlyList<Rigidbody> ConnectorShatters => _connectorShatters;

    /// <summary>Whether piece <paramref name="index"/> is still in place.</summary>
    public bool IsPieceInPlace(int index) => _shatterActive[index];

    /// <summary>Applies one strike at <paramref name="hitPosition"/> reaching <paramref name="radius"/>.</summary>
    public void Break(Vector3 hitPosition, float radius)
    {
        var random = Engine.Random;
        if (_active && IsInRadius(_candy.Transform.Position, hitPosition, radius) && random.Value() < _breakChance)
        {
            _candyRigidbody.IsKinematic = false;
            Push();
            CandyBroken?.Invoke();
            _active = false;
        }

        for (var i = 0; i < _connectorShatters.Length; i++)
        {
            if (!_shatterActive[i] || !IsInRadius(_shatterPivotTransforms[i].Position, hitPosition, radius))
            {
                continue;
            }

            if (random.Value() > _breakChance)
            {
                continue;
            }

            Release(i);
            _brokenAmount++;
        }

        if (_brokenAmount >= _autoBreakAmount)
        {
            BreakAll();
        }
    }

    /// <summary>Frees the candy and lets every piece still in place fall, without chance or reach.</summary>
    public void BreakAll()
    {
        if (_active)
        {
            _candyRigidbody.IsKinematic = false;
            Push();
            _active = false;
            CandyBroken?.Invoke();
        }

        for (var i = 0; i < _connectorShatters.Length; i++)
        {
            if (_shatterActive[i])
            {
                Release(i);
            }
        }

        _brokenAmount = 0;
    }

    protected override void Awake()
    {
        var count = _connectorShatters.Length;
        _startCandyPosition = _candy.Transform.Position;
        _startCandyRotation = _candy.Transform.Rotation;
        _startShatterPositions = new Vector3[count];
        _startShatterRotations = new Quaternion[count];
        _startShatterScales = new Vector3[count];
        _shatterActive = new bool[count];
        _settlePiece = new Action[count];
        for (var i = 0; i < count; i++)
        {
            var piece = _connectorShatters[i];
            _startShatterPositions[i] = piece.Transform.Position;
            _startShatterRotations[i] = piece.Transform.Rotation;
            _startShatterScales[i] = piece.Transform.LocalScale;
            _shatterActive[i] = true;

            // The piece stops where it lies and shrinks in place.
            _settlePiece[i] = () => piece.IsKinematic = true;
        }
    }

    protected override void OnEnable()
    {
        _active = true;
        Array.Fill(_shatterActive, true);
        _brokenAmount = 0;
    }

    protected override void OnDisable()
    {
        _candy.Transform.Position = _startCandyPosition;
        _candy.Transform.Rotation = _startCandyRotation;
        _candyRigidbody.IsKinematic = true;
        for (var i = 0; i < _connectorShatters.Length; i++)
        {
            var piece = _connectorShatters[i];
            piece.IsKinematic = true;
            piece.Transform.Position = _startShatterPositions[i];
            piece.Transform.Rotation = _startShatterRotations[i];
            piece.Transform.LocalScale = _startShatterScales[i];
            _shatterActive[i] = false;
            piece.Transform.KillTweens();
        }

        _active = false;
    }

    /// <summary>The push direction from the two draws: (dx, 0, dz) of length 1, or zero when both are zero.</summary>
    public static Vector3 HorizontalDirection(float dx, float dz)
    {
        var direction = new Vector3(dx, 0f, dz);
        return direction == Vector3.Zero ? direction : Vector3.Normalize(direction);
    }

    /// <summary>Reach ignores height: only the horizontal distance counts, and exactly the radius is within.</summary>
    private static bool IsInRadius(Vector3 from, Vector3 target, float radius)
    {
        var dx = from.X - target.X;
        var dz = from.Z - target.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz)) <= radius;
    }

    /// <summary>Replaces the candy's velocity with a random horizontal one of up to <c>_maxAddedVelocity</c>.</summary>
    private void Push()
    {
        var random = Engine.Random;
        var dx = random.Range(-1f, 1f);
        var direction = HorizontalDirection(dx, random.Range(-1f, 1f));
        var speed = random.Range(0f, _maxAddedVelocity);
        _candyRigidbody.Velocity = direction * speed;
    }

    private void Release(int index)
    {
        var piece = _connectorShatters[index];
        piece.IsKinematic = false;
        var random = Engine.Random;
        var duration = random.Range(_minimalScalingTime, _maximalScalingTime);
        var delay = random.Range(_minimalLyingTime, _maximalLyingTime);
        piece.Transform.TweenScale(Vector3.Zero, duration).SetDelay(delay).OnStart(_settlePiece[index]);
        _shatterActive[index] = false;
    }
}
