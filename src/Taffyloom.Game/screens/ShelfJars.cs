using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The jars the player has filled, on the counter's shelves: one more for each finished game, up
/// to what the shelves hold, restored from the stored count at start-up. A jar filled in this
/// session keeps the colour of its game's batch.
/// </summary>
public sealed class ShelfJars : Component
{
    /// <summary>The shelves' places, in the order they fill; each starts hidden.</summary>
    [SceneField]
    private SceneObject[] _slots = Array.Empty<SceneObject>();

    /// <summary>The candies inside each place's jar.</summary>
    [SceneField]
    private MeshRenderer[] _fills = Array.Empty<MeshRenderer>();

    [SceneField]
    private Vector4[][] _schemes = Array.Empty<Vector4[]>();

    [SceneField]
    private CandyBatch? _batch = null;

    private Action _onGameFinished = null!;

    /// <summary>How many jars stand on the shelves.</summary>
    public int Shown { get; private set; }

    public int Capacity => _slots.Length;

    protected override void Awake()
    {
        _onGameFinished = OnGameFinished;
        GameCounter.EventOnGameFinished += _onGameFinished;
    }

    protected override void Start()
    {
        var count = GameCounter.Current?.PlayedGameCount ?? 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            if (i < _fills.Length && _schemes.Length > 0)
            {
                _fills[i].Color = _schemes[i % _schemes.Length][0];
            }
        }

        ShowUpTo(count);
    }

    protected override void OnDestroy() => GameCounter.EventOnGameFinished -= _onGameFinished;

    private void OnGameFinished()
    {
        var count = GameCounter.Current?.PlayedGameCount ?? Shown + 1;
        var newest = Math.Min(count, _slots.Length) - 1;
        if (newest >= Shown && newest < _fills.Length && _batch is { Scheme.Length: > 0 } batch)
        {
            _fills[newest].Color = batch.Scheme[0];
        }

        ShowUpTo(count);
    }

    private void ShowUpTo(int count)
    {
        Shown = Math.Clamp(count, 0, _slots.Length);
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].SetActive(i < Shown);
        }
    }
}
