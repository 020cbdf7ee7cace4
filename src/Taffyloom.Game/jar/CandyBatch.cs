using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// One colour scheme per game for every candy the player sees: the drops on the rolled strip, the
/// drops of the sheet that are broken and swept, and the jar's own candies, so that they read as
/// one batch from the rollers to the jar. Each menu start picks the next game's scheme from the
/// game's seed and the game's number; the shared random stream is left untouched, so the rest of
/// the game plays the same for a seed whatever the colours.
/// </summary>
public sealed class CandyBatch : Component
{
    [SceneField]
    private Vector4[][] _schemes = Array.Empty<Vector4[]>();

    /// <summary>Coloured with the scheme's colours in turn.</summary>
    [SceneField]
    private MeshRenderer[] _candies = Array.Empty<MeshRenderer>();

    /// <summary>Coloured with the scheme's first colour: the strip's drop lanes and the label's candy.</summary>
    [SceneField]
    private MeshRenderer[] _leads = Array.Empty<MeshRenderer>();

    private int _games;

    /// <summary>The scheme of the game being played (or about to be), an index into the schemes.</summary>
    public int SchemeIndex { get; private set; } = -1;

    public Vector4[] Scheme => SchemeIndex >= 0 ? _schemes[SchemeIndex] : Array.Empty<Vector4>();

    /// <summary>The scheme of game <paramref name="game"/> (0 is the first since start-up) for a seed.</summary>
    public static int SchemeFor(int seed, int game, int schemes)
    {
        if (schemes <= 0)
        {
            return -1;
        }

        // A small integer mix: neighbouring games and seeds land on unrelated schemes.
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)game * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h % (uint)schemes);
        }
    }

    protected override void Awake() => MenuStage.EventStageStart += MenuStageOnEventStageStart;

    protected override void OnDestroy() => MenuStage.EventStageStart -= MenuStageOnEventStageStart;

    private void MenuStageOnEventStageStart()
    {
        var next = SchemeFor(Engine.Random.Seed, _games, _schemes.Length);
        _games++;

        // Two games running have different batches, so the next never repeats the last.
        if (next == SchemeIndex && _schemes.Length > 1)
        {
            next = (next + 1) % _schemes.Length;
        }

        SchemeIndex = next;
        if (next < 0)
        {
            return;
        }

        var scheme = _schemes[next];
        for (var i = 0; i < _candies.Length; i++)
        {
            _candies[i].Color = scheme[i % scheme.Length];
        }

        foreach (var lead in _leads)
        {
            lead.Color = scheme[0];
        }
    }
}
