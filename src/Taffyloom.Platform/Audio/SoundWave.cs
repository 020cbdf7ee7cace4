namespace Taffyloom.Platform.Audio;

/// <summary>What a layer of a synthesised sound is made of.</summary>
public enum SoundWave
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>White noise from the sound's own fixed-seed stream.</summary>
    Noise,
}
