/*
 * Builds the win fanfare once, as fixed data made of layered tones, and exposes it both by name
 * and in a list.
 */
using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The win's sound: a fanfare of four rising notes, the last held, each with two overtones.</summary>
public static class WinSounds
{
    /// <summary>
    /// Each note is three layers at one, two and three times its base frequency, such as 523.25,
    /// 1046.5 and 1569.75. The first three notes fill back-to-back windows of 0.16; the last starts
    /// at 0.48, sets no Until and has the lower decay rate, 2.2 against 9.
    /// </summary>
    public static readonly SoundRecipe Fanfare = SoundRecipe.Fading("fanfare", 1.4f, 0.28f, 0f,
        SoundLayer.Tone(523.25f, 1f) with { From = 0.00f, Until = 0.16f, DecayRate = 9f },
        SoundLayer.Tone(1046.5f, 0.35f) with { From = 0.00f, Until = 0.16f, DecayRate = 9f },
        SoundLayer.Tone(1569.75f, 0.15f) with { From = 0.00f, Until = 0.16f, DecayRate = 9f },
        SoundLayer.Tone(659.25f, 1f) with { From = 0.16f, Until = 0.32f, DecayRate = 9f },
        SoundLayer.Tone(1318.5f, 0.35f) with { From = 0.16f, Until = 0.32f, DecayRate = 9f },
        SoundLayer.Tone(1977.75f, 0.15f) with { From = 0.16f, Until = 0.32f, DecayRate = 9f },
        SoundLayer.Tone(783.99f, 1f) with { From = 0.32f, Until = 0.48f, DecayRate = 9f },
        SoundLayer.Tone(1567.98f, 0.35f) with { From = 0.32f, Until = 0.48f, DecayRate = 9f },
        SoundLayer.Tone(2351.97f, 0.15f) with { From = 0.32f, Until = 0.48f, DecayRate = 9f },
        SoundLayer.Tone(1046.5f, 1f) with { From = 0.48f, DecayRate = 2.2f },
        SoundLayer.Tone(2093f, 0.35f) with { From = 0.48f, DecayRate = 2.2f },
        SoundLayer.Tone(3139.5f, 0.15f) with { From = 0.48f, DecayRate = 2.2f });

    /// <summary>
    /// Must stay below Fanfare: static initialisers run in textual order, so above it the list
    /// would hold null.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> All = [Fanfare];
}
