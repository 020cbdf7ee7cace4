namespace Taffyloom.Platform.Audio;

/// <summary>
/// One voice of a synthesised sound: a tone (optionally gliding) or noise, heard from
/// <see cref="From"/> until <see cref="Until"/> seconds, with its own decay, repeat and tremolo.
/// </summary>
/// <param name="Wave">Tone or noise.</param>
/// <param name="Hz">The tone's pitch at the start.</param>
/// <param name="HzPerSecond">How fast the pitch glides, up or down.</param>
/// <param name="Amplitude">Its share of the mix.</param>
/// <param name="PhaseSeconds">Shifts the tone's phase by this much time, so stacked bells do not start in step.</param>
/// <param name="From">Silent before this time.</param>
/// <param name="Until">Silent from this time on.</param>
/// <param name="DecayRate">Exponential fade per second, counted from <see cref="From"/>; 0 holds.</param>
/// <param name="DecayRepeat">When above 0, the fade starts over every this many seconds (a ratchet's teeth).</param>
/// <param name="TremoloHz">Speed of a slow swell of the layer's loudness; 0 for none.</param>
/// <param name="TremoloBase">Loudness around which the tremolo swings.</param>
/// <param name="TremoloDepth">How far the tremolo swings either way.</param>
public readonly record struct SoundLayer(
    SoundWave Wave,
    float Hz = 0f,
    float HzPerSecond = 0f,
    float Amplitude = 1f,
    float PhaseSeconds = 0f,
    float From = 0f,
    float Until = float.PositiveInfinity,
    float DecayRate = 0f,
    float DecayRepeat = 0f,
    float TremoloHz = 0f,
    float TremoloBase = 1f,
    float TremoloDepth = 0f)
{
    /// <summary>A tone of <paramref name="hz"/>, gliding by <paramref name="hzPerSecond"/>.</summary>
    public static SoundLayer Tone(float hz, float amplitude = 1f, float hzPerSecond = 0f) =>
        new(SoundWave.Sine, hz, hzPerSecond, amplitude);

    /// <summary>Noise at <paramref name="amplitude"/>.</summary>
    public static SoundLayer Hiss(float amplitude = 1f) => new(SoundWave.Noise, Amplitude: amplitude);
}
