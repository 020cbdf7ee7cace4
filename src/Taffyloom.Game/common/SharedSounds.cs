using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The sounds every stage shares: a button's click, a stage's start and its success, and the music.</summary>
public static class SharedSounds
{
    public static readonly SoundRecipe Click = SoundRecipe.Fading("click", 0.06f, 0.6f, 60f, SoundLayer.Tone(1800f, hzPerSecond: -9000f));

    public static readonly SoundRecipe StageStart = SoundRecipe.Swelling("whoosh", 0.35f, 0.25f,
        new SoundLayer(SoundWave.Noise, TremoloHz: 3f, TremoloBase: 0.5f, TremoloDepth: 0.5f));

    // A major triad, its notes coming in one after another.
    public static readonly SoundRecipe StageSuccess = SoundRecipe.Fading("chime", 0.9f, 0.3f, 4.5f,
        SoundLayer.Tone(1046.5f, 0.5f), SoundLayer.Tone(1318.5f, 0.5f) with { From = 0.08f }, SoundLayer.Tone(1568f, 0.5f) with { From = 0.16f });

    /// <summary>The music loop: started once, it plays on (held while the sound is off).</summary>
    public const string Music = "music";

    public static readonly IReadOnlyList<SoundRecipe> All = [Click, StageStart, StageSuccess];
}
