using System.Globalization;
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The jars the player has filled, on the counter's shelves: one more for each finished game, up
/// to what the shelves hold, restored from the stored count at start-up; past that, a "+N" tag
/// counts the jars that found no place. A jar filled in this session keeps the colour of its game's batch.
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

    /// <summary>Shown with "+N" when more games were finished than the shelves hold.</summary>
    [SceneField]
    private SceneObject? _overflowTag = null;

    [SceneField]
    private Text? _overflowText = null;

    private Action _onGameFinished = null!;
    private Action _onMenuStart = null!;

    private int _finished;

    /// <summary>How many jars stand on the shelves.</summary>
    public int Shown { get; private set; }

    public int Capacity => _slots.Length;

    /// <summary>Finished games beyond what the shelves hold, as the tag counts them.</summary>
    public int Overflow { get; private set; }

    /// <summary>The place of a shelf's jar, in the order they fill.</summary>
    public SceneObject Slot(int index) => _slots[index];

    protected override void Awake()
    {
        _onGameFinished = OnGameFinished;
        _onMenuStart = OnMenuStart;
        GameCounter.EventOnGameFinished += _onGameFinished;
        MenuStage.EventStageStart += _onMenuStart;
    }

    protected override void Start()
    {
        var count = GameCounter.Current?.PlayedGameCount ?? 0;
        _finished = Math.Max(_finished, count);
        for (var i = 0; i < _slots.Length; i++)
        {
            if (i < _fills.Length && _schemes.Length > 0)
            {
                _fills[i].Color = _schemes[i % _schemes.Length][0];
            }
        }

        ShowUpTo(count);
    }

    protected override void OnDestroy()
    {
        GameCounter.EventOnGameFinished -= _onGameFinished;
        MenuStage.EventStageStart -= _onMenuStart;
    }

    // The jar just won is coloured now but goes up on the shelf when the menu comes back: on the
    // win screen it still stands on its cabinet, and a copy on the shelf behind it would show twice.
    private void OnGameFinished()
    {
        _finished = GameCounter.Current?.PlayedGameCount ?? _finished + 1;
        var newest = Math.Min(_finished, _slots.Length) - 1;
        if (newest >= Shown && newest < _fills.Length && _batch is { Scheme.Length: > 0 } batch)
        {
            _fills[newest].Color = batch.Scheme[0];
        }
    }

    private void OnMenuStart()
    {
        if (_finished > Shown + Overflow)
        {
            ShowUpTo(_finished);
        }
    }

    private void ShowUpTo(int count)
    {
        Shown = Math.Clamp(count, 0, _slots.Length);
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].SetActive(i < Shown);
        }

        Overflow = Math.Max(0, count - _slots.Length);
        _overflowTag?.SetActive(Overflow > 0);
        if (_overflowText is not null && Overflow > 0)
        {
            _overflowText.Value = "+" + Overflow.ToString(CultureInfo.InvariantCulture);
        }
    }
}
