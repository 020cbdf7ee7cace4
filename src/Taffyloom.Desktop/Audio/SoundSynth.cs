using Taffyloom.Platform.Audio;

namespace Taffyloom.Desktop;

/// <summary>
/// The game's sounds, made by code at start-up as mono 16-bit samples from the recipes each
/// stage declares (tones and noise shaped by envelopes), and the music loop. Nothing is read from files.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The samples of a sound made by a recipe: its layers mixed, shaped and faded in and out at the ends.</summary>
    public static short[] Make(SoundRecipe recipe)
    {
        var samples = new short[(int)(recipe.Seconds * SampleRate)];
        var noise = new Noise();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var mix = 0f;
            foreach (var layer in recipe.Layers)
            {
                mix += Layer(layer, t, noise);
            }

            var shape = recipe.Swells ? Bell(t, recipe.Seconds) : Decay(t, recipe.DecayRate);

            // A few milliseconds of fade at both ends: no clicks.
            var edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (0.003f * SampleRate));
            samples[i] = (short)(Math.Clamp(mix * shape * recipe.Gain * edge, -1f, 1f) * short.MaxValue);
        }

        return samples;
    }

    /// <summary>
    /// A gentle music loop: a soft plucked arpeggio over C, A minor, F and G with a round bass,
    /// 16 beats at 100 per minute. Notes ringing past the end wrap onto its start, so it loops without a seam.
    /// </summary>
    public static short[] MakeMusicLoop()
    {
        const float beat = 0.6f;
        var length = (int)(16 * beat * SampleRate);
        var mix = new float[length];
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f, 523.25f }, new[] { 220.00f, 261.63f, 329.63f, 440.00f },
            new[] { 174.61f, 220.00f, 261.63f, 349.23f }, new[] { 196.00f, 246.94f, 293.66f, 392.00f },
        };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            AddNote(mix, bar * 4 * beat, chord[0] / 2f, 2.2f, 1.2f, 0.22f);
            for (var step = 0; step < 8; step++)
            {
                AddNote(mix, ((bar * 4) + (step * 0.5f)) * beat, chord[pattern[step]] * 2f, 1.1f, 3.5f, 0.10f);
            }
        }

        var samples = new short[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        }

        return samples;
    }

    // A plucked note: a sine with a soft octave, a quick attack and an exponential ring.
    private static void AddNote(float[] mix, float start, float hz, float seconds, float decay, float gain)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.01f);
            var value = (Sine(t, hz) + (0.25f * Sine(t, hz * 2f))) * attack * Decay(t, decay) * gain;
            mix[(first + i) % mix.Length] += value;
        }
    }

    private static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    // Rises and falls once over the length: swells and swishes.
    private static float Bell(float t, float length) => MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));

    private static float Layer(in SoundLayer layer, float t, Noise noise)
    {
        // Noise is drawn every sample, heard or not, so a layer's gate does not shift the stream.
        var wave = layer.Wave == SoundWave.Noise ? noise.Next() : 0f;
        if (t < layer.From || t >= layer.Until)
        {
            return 0f;
        }

        if (layer.Wave == SoundWave.Sine)
        {
            var shifted = t + layer.PhaseSeconds;
            wave = Sine(shifted, layer.Hz + (layer.HzPerSecond * shifted));
        }

        var since = t - layer.From;
        var fade = Decay(layer.DecayRepeat > 0f ? since % layer.DecayRepeat : since, layer.DecayRate);
        var tremolo = layer.TremoloBase + (layer.TremoloDepth * Sine(t, layer.TremoloHz));
        return wave * layer.Amplitude * fade * tremolo;
    }

    /// <summary>White noise from a fixed seed, so every run makes the same sounds.</summary>
    private sealed class Noise
    {
        private uint _state = 0x9E3779B9u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
