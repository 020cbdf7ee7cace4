using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The roll's sound: the crank's ratchet, a tooth every 40 ms.</summary>
public static class RollSounds
{
    public static readonly SoundRecipe Crank = SoundRecipe.Fading("ratchet", 0.12f, 0.45f, 0f,
        SoundLayer.Hiss() with { DecayRate = 150f, DecayRepeat = 0.04f });

    public static readonly IReadOnlyList<SoundRecipe> All = [Crank];
}
