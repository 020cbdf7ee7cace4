using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Common;

/// <summary>The sticker's sound: the label's rustle as the swipe rolls it on.</summary>
public static class StickerSounds
{
    public static readonly SoundRecipe StickerRoll = SoundRecipe.Swelling("peel", 0.4f, 0.8f,
        new SoundLayer(SoundWave.Noise, TremoloHz: 40f, TremoloBase: 0.15f, TremoloDepth: 0.1f));

    public static readonly IReadOnlyList<SoundRecipe> All = [StickerRoll];
}
