using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The sweep's sound: a candy's clink as it lands in the jar.</summary>
public static class SweepSounds
{
    public static readonly SoundRecipe CandyInJar = SoundRecipe.Fading("clink", 0.35f, 0.3f, 16f, SoundLayer.Tone(1975f), SoundLayer.Tone(2960f, 0.5f));

    public static readonly IReadOnlyList<SoundRecipe> All = [CandyInJar];
}
