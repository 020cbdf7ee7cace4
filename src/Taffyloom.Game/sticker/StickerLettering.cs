using System.Numerics;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// A tiny stroke alphabet for the label's print: each letter is a few polylines in a unit box
/// (x 0 to 1, y 0 to 1, y up), drawn as bands with round joints. Only the letters the label needs.
/// </summary>
public static class StickerLettering
{
    private static readonly Dictionary<char, Vector2[][]> Letters = new()
    {
        ['T'] = [[new(0f, 1f), new(1f, 1f)], [new(0.5f, 1f), new(0.5f, 0f)]],
        ['A'] = [[new(0f, 0f), new(0.5f, 1f), new(1f, 0f)], [new(0.22f, 0.42f), new(0.78f, 0.42f)]],
        ['F'] = [[new(0.1f, 0f), new(0.1f, 1f), new(0.95f, 1f)], [new(0.1f, 0.52f), new(0.75f, 0.52f)]],
        ['Y'] = [[new(0f, 1f), new(0.5f, 0.5f), new(1f, 1f)], [new(0.5f, 0.5f), new(0.5f, 0f)]],
        ['L'] = [[new(0.1f, 1f), new(0.1f, 0f), new(0.95f, 0f)]],
        ['O'] = [Ring(14)],
        ['M'] = [[new(0f, 0f), new(0f, 1f), new(0.5f, 0.35f), new(1f, 1f), new(1f, 0f)]],
    };

    public static bool CanWrite(char letter) => Letters.ContainsKey(char.ToUpperInvariant(letter));

    /// <summary>Writes <paramref name="text"/> centred on <paramref name="centre"/>; letters it has no strokes for stay blank.</summary>
    public static void Write(CylinderDecal decal, string text, Vector2 centre, float letterHeight, float strokeWidth)
    {
        var letterWidth = letterHeight * 0.72f;
        var advance = letterWidth + (letterHeight * 0.22f);
        var width = (advance * text.Length) - (advance - letterWidth);
        var origin = centre - new Vector2(width / 2f, letterHeight / 2f);
        for (var i = 0; i < text.Length; i++)
        {
            if (!Letters.TryGetValue(char.ToUpperInvariant(text[i]), out var strokes))
            {
                continue;
            }

            var corner = origin + new Vector2(advance * i, 0f);
            foreach (var line in strokes)
            {
                for (var p = 0; p < line.Length; p++)
                {
                    var point = corner + (line[p] * new Vector2(letterWidth, letterHeight));
                    decal.Disc(point, strokeWidth / 2f, segments: 6);
                    if (p + 1 < line.Length)
                    {
                        decal.Stroke(point, corner + (line[p + 1] * new Vector2(letterWidth, letterHeight)), strokeWidth);
                    }
                }
            }
        }
    }

    private static Vector2[] Ring(int segments)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            points[i] = new Vector2(0.5f + (0.5f * MathF.Cos(angle)), 0.5f + (0.5f * MathF.Sin(angle)));
        }

        return points;
    }
}
