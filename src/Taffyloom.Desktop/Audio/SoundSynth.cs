namespace Taffyloom.Desktop;

/// <summary>
/// The game's sounds, made by code at start-up as mono 16-bit samples: short plucks, knocks,
/// bells and noise bursts shaped by envelopes. Nothing is read from files.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The samples of a named sound; null for a name this synth does not know.</summary>
    public static short[]? Make(string name) => name switch
    {
        "click" => Render(0.06f, t => Sine(t, 1800f - (9000f * t)) * Decay(t, 60f) * 0.6f),
        "whoosh" => Render(0.35f, (t, noise) => noise.Next() * Bell(t, 0.35f) * 0.25f * (0.5f + (0.5f * Sine(t, 3f)))),
        "stretch" => Render(0.45f, t => (Sine(t, 180f + (120f * t)) + (0.4f * Sine(t, 361f + (240f * t)))) * Bell(t, 0.45f) * 0.35f),
        "release" => Render(0.25f, t => Sine(t, 520f - (900f * t)) * Decay(t, 12f) * 0.4f),
        "chime" => Render(0.9f, t => Chord(t, 1046.5f, 1318.5f, 1568f) * Decay(t, 4.5f) * 0.3f),
        "fanfare" => Render(1.4f, Fanfare),
        "knock" => Render(0.18f, (t, noise) => ((Sine(t, 140f - (200f * t)) * 0.8f) + (noise.Next() * 0.4f * Decay(t, 80f))) * Decay(t, 25f) * 0.7f),
        "tinkle" => Render(0.6f, t => (Sine(t, 2637f) + (0.7f * Sine(t + 0.05f, 3520f)) + (0.5f * Sine(t + 0.11f, 4186f))) * Decay(t, 9f) * 0.18f),
        "clink" => Render(0.35f, t => (Sine(t, 1975f) + (0.5f * Sine(t, 2960f))) * Decay(t, 16f) * 0.3f),
        "peel" => Render(0.4f, (t, noise) => noise.Next() * Bell(t, 0.4f) * (0.15f + (0.1f * Sine(t, 40f))) * 0.8f),
        "ratchet" => Render(0.12f, (t, noise) => noise.Next() * Decay(t % 0.04f, 150f) * 0.45f),
        _ => null,
    };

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

    private static float Chord(float t, float a, float b, float c) =>
        (Sine(t, a) + (t > 0.08f ? Sine(t, b) : 0f) + (t > 0.16f ? Sine(t, c) : 0f)) / 2f;

    // Four rising notes, the last held.
    private static readonly float[] FanfareNotes = { 523.25f, 659.25f, 783.99f, 1046.5f };

    private static float Fanfare(float t)
    {
        var notes = FanfareNotes;
        var step = Math.Min(3, (int)(t / 0.16f));
        var local = t - (step * 0.16f);
        var tone = Sine(t, notes[step]) + (0.35f * Sine(t, notes[step] * 2f)) + (0.15f * Sine(t, notes[step] * 3f));
        var envelope = step < 3 ? Decay(local, 9f) : Decay(local, 2.2f);
        return tone * envelope * 0.28f;
    }

    private static short[] Render(float seconds, Func<float, float> wave) => Render(seconds, (t, _) => wave(t));

    private static short[] Render(float seconds, Func<float, Noise, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        var noise = new Noise();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;

            // A few milliseconds of fade at both ends: no clicks.
            var edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (0.003f * SampleRate));
            samples[i] = (short)(Math.Clamp(wave(t, noise) * edge, -1f, 1f) * short.MaxValue);
        }

        return samples;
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
