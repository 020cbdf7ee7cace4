using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The break's sounds: the hammer's knock on the sheet and the tinkle of a drop coming loose.</summary>
public static class BreakSounds
{
    public static readonly SoundRecipe HammerHit = SoundRecipe.Fading("knock", 0.18f, 0.7f, 25f,
        SoundLayer.Tone(140f, 0.8f, hzPerSecond: -200f), SoundLayer.Hiss(0.4f) with { DecayRate = 80f });

    public static readonly SoundRecipe CandyBroken = SoundRecipe.Fading("tinkle", 0.6f, 0.18f, 9f,
        SoundLayer.Tone(2637f), SoundLayer.Tone(3520f, 0.7f) with { PhaseSeconds = 0.05f }, SoundLayer.Tone(4186f, 0.5f) with { PhaseSeconds = 0.11f });

    public static readonly IReadOnlyList<SoundRecipe> All = [HammerHit, CandyBroken];
}
