using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The stretch's sounds: the rope's creak as a pull fills, and its snap back.</summary>
public static class StretchSounds
{
    public static readonly SoundRecipe Pull = SoundRecipe.Swelling("stretch", 0.45f, 0.35f,
        SoundLayer.Tone(180f, hzPerSecond: 120f), SoundLayer.Tone(361f, 0.4f, hzPerSecond: 240f));

    public static readonly SoundRecipe Release = SoundRecipe.Fading("release", 0.25f, 0.4f, 12f, SoundLayer.Tone(520f, hzPerSecond: -900f));

    public static readonly IReadOnlyList<SoundRecipe> All = [Pull, Release];
}
