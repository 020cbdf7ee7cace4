namespace Taffyloom.Platform.Audio;

/// <summary>
/// A sound made by code rather than read from a file: the name the game plays it by, its length,
/// an overall loudness and shape (a fade from the start, or a swell that rises and falls once
/// over the length) and the layers mixed in it. The desktop's synthesiser renders it.
/// </summary>
public sealed record SoundRecipe(string Name, float Seconds, float Gain, float DecayRate, bool Swells, IReadOnlyList<SoundLayer> Layers)
{
    /// <summary>A sound that fades from its start at <paramref name="decayRate"/> per second (0 holds).</summary>
    public static SoundRecipe Fading(string name, float seconds, float gain, float decayRate, params SoundLayer[] layers) =>
        new(name, seconds, gain, decayRate, Swells: false, layers);

    /// <summary>A sound that rises and falls once over its length.</summary>
    public static SoundRecipe Swelling(string name, float seconds, float gain, params SoundLayer[] layers) =>
        new(name, seconds, gain, DecayRate: 0f, Swells: true, layers);
}
