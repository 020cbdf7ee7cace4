/*
 * Checks the samples SoundSynth makes, both for the recipes in GameSounds.All and for small ones
 * built here. The theories pass only a name and look the recipe up inside the test, so a failing
 * case is reported by a readable name. Most tests measure traits such as length, peak and silence;
 * the sample-for-sample test works out the formula again in double precision and compares every
 * sample. No state is shared, as each test synthesises what it needs.
 */
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Desktop;
using Taffyloom.Platform.Audio;

namespace Taffyloom.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> DeclaredSounds()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in GameSounds.All)
        {
            data.Add(recipe.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DeclaredSounds))]
    public void Every_sound_a_stage_declares_is_synthesised_heard_and_unclipped(string name)
    {
        // Single also throws when two recipes share this name.
        var recipe = GameSounds.All.Single(r => r.Name == name);
        var samples = SoundSynth.Make(recipe);

        // The product is cut off, not rounded, so a part of a sample at the end is dropped.
        Assert.Equal((int)(recipe.Seconds * SoundSynth.SampleRate), samples.Length);
        // Widened to int first because Math.Abs throws on short.MinValue.
        var peak = samples.Max(s => Math.Abs((int)s));
        // From 1638 to 32766: a sample at full scale fails, since that is where a clipped peak
        // would sit.
        Assert.InRange(peak, short.MaxValue / 20, short.MaxValue - 1);

        // Faded in and out: no click at either end.
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void Declared_names_are_unique_and_no_stage_declares_the_music()
    {
        var names = GameSounds.All.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.DoesNotContain(Pellmore.Taffyloom.Common.SharedSounds.Music, names);
    }

    [Fact]
    public void A_layer_is_heard_only_inside_its_window_and_its_fade_starts_with_it()
    {
        var late = SoundSynth.Make(SoundRecipe.Fading("late", 0.2f, 1f, 0f, SoundLayer.Tone(440f) with { From = 0.1f, DecayRate = 20f }));
        // Stops a millisecond short of the layer's start, so rounding at the boundary cannot let
        // in its first sample.
        var early = late.AsSpan(0, (int)(0.099f * SoundSynth.SampleRate));
        Assert.True(early.ToArray().All(s => s == 0), "silent before its start");

        // Loud right after it starts (its fade counts from there, not from the sound's start).
        var onset = late.AsSpan((int)(0.1f * SoundSynth.SampleRate), 200).ToArray().Max(s => Math.Abs((int)s));
        // A fade counted from the start of the sound would be down to exp(-20 × 0.1), about 0.14,
        // by now and miss the half-scale bar.
        Assert.True(onset > short.MaxValue / 2, $"onset peak {onset}");
    }

    /// <summary>
    /// Each name needs its own arm in Shaped; one without gets the two-layer recipe, as "two
    /// layers" does.
    /// </summary>
    public static TheoryData<string> ShapedRecipes() => new() { "tone", "fade", "swell", "glide and phase", "window, decay from its start and repeat", "tremolo", "two layers" };

    private static SoundRecipe Shaped(string name) => name switch
    {
        "tone" => SoundRecipe.Fading(name, 0.05f, 0.5f, 0f, SoundLayer.Tone(440f)),
        "fade" => SoundRecipe.Fading(name, 0.05f, 0.9f, 20f, SoundLayer.Tone(300f)),
        "swell" => SoundRecipe.Swelling(name, 0.05f, 0.5f, SoundLayer.Tone(300f)),
        "glide and phase" => SoundRecipe.Fading(name, 0.05f, 0.5f, 0f, SoundLayer.Tone(200f, hzPerSecond: 1000f) with { PhaseSeconds = 0.01f }),
        "window, decay from its start and repeat" => SoundRecipe.Fading(name, 0.05f, 0.5f, 0f,
            SoundLayer.Tone(500f) with { From = 0.01f, Until = 0.03f, DecayRate = 50f, DecayRepeat = 0.005f }),
        "tremolo" => SoundRecipe.Fading(name, 0.05f, 0.5f, 0f, SoundLayer.Tone(400f) with { TremoloHz = 30f, TremoloBase = 0.5f, TremoloDepth = 0.3f }),
        _ => SoundRecipe.Fading(name, 0.05f, 1f, 0f, SoundLayer.Tone(300f, 0.3f), SoundLayer.Tone(700f, 0.2f)),
    };

    /// <summary>
    /// What a recipe means, sample by sample: each layer is amplitude × wave × its fade (from its own
    /// start, restarting every repeat) × its tremolo, heard inside its window; their sum takes the
    /// sound's gain and its fade or swell, and 3 ms ramps at both ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapedRecipes))]
    public void A_tone_recipe_sounds_as_its_layers_say_sample_for_sample(string name)
    {
        var recipe = Shaped(name);
        var samples = SoundSynth.Make(recipe);
        const double Rate = SoundSynth.SampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / Rate;
            var mix = 0.0;
            foreach (var layer in recipe.Layers)
            {
                // The window includes From and excludes Until: with 0.01 to 0.03, a sample at
                // exactly 0.03 s is silent.
                if (t < layer.From || t >= layer.Until)
                {
                    continue;
                }

                // The phase moves the wave alone; window, fade and tremolo keep to the unshifted
                // time.
                var shifted = t + layer.PhaseSeconds;
                // Time multiplies the glide twice, so the pitch heard climbs at twice HzPerSecond:
                // 200 Hz with 1000 per second is at 300 Hz when shifted is 0.05.
                var wave = Math.Sin(2 * Math.PI * (layer.Hz + (layer.HzPerSecond * shifted)) * shifted);
                var since = t - layer.From;
                // With a repeat of 0.005, 0.007 s after the start counts as 0.002, so a rate of 50
                // gives exp(-0.1), about 0.9. A repeat of 0 means one unbroken fade, and must skip
                // the remainder, which would be NaN.
                var fade = Math.Exp(-layer.DecayRate * (layer.DecayRepeat > 0f ? since % layer.DecayRepeat : since));
                var tremolo = layer.TremoloBase + (layer.TremoloDepth * Math.Sin(2 * Math.PI * layer.TremoloHz * t));
                mix += layer.Amplitude * wave * fade * tremolo;
            }

            // A swell rises from 0 to 1 at the middle and falls back, and ignores DecayRate.
            var shape = recipe.Swells ? Math.Sin(Math.PI * Math.Clamp(t / recipe.Seconds, 0, 1)) : Math.Exp(-recipe.DecayRate * t);
            // The nearer end decides the ramp, which is 0 on the first and last sample and reaches
            // 1 after 3 ms.
            var edge = Math.Min(1, Math.Min(i, samples.Length - 1 - i) / (0.003 * Rate));
            var expected = Math.Clamp(mix * shape * recipe.Gain * edge, -1, 1) * short.MaxValue;
            Assert.True(Math.Abs(samples[i] - expected) <= 2, $"{name}: sample {i} is {samples[i]}, expected {expected:F1}");
        }
    }

    [Fact]
    public void The_music_loop_is_sixteen_beats_at_a_hundred_a_minute_heard_in_every_bar_and_without_a_seam()
    {
        var loop = SoundSynth.MakeMusicLoop();
        // A beat at a hundred a minute lasts 0.6 s, so a bar of four is 2.4 s and the loop holds
        // four bars.
        var bar = (int)(4 * 0.6f * SoundSynth.SampleRate);
        Assert.Equal((int)(16 * 0.6f * SoundSynth.SampleRate), loop.Length);
        for (var start = 0; start + bar <= loop.Length; start += bar)
        {
            var peak = loop.AsSpan(start, bar).ToArray().Max(s => Math.Abs((int)s));
            // Checked bar by bar, because a peak over the whole loop would hide a silent bar.
            Assert.InRange(peak, short.MaxValue / 10, short.MaxValue - 1);
        }

        // Notes ringing past the end wrap onto the start: the last sample runs on into the first.
        Assert.InRange(Math.Abs(loop[^1] - loop[0]), 0, short.MaxValue / 20);
    }

    [Fact]
    public void Noise_is_white_and_even_and_a_tone_beside_it_does_not_shift_its_stream()
    {
        var hiss = SoundSynth.Make(SoundRecipe.Fading("hiss", 0.2f, 1f, 0f, SoundLayer.Hiss()));
        var values = hiss.Select(v => v / (double)short.MaxValue).ToArray();
        Assert.InRange(values.Average(), -0.02, 0.02);
        // Values spread evenly over -1 to 1 have a mean size of 0.5; the 3 ms ramps on a 0.2 s
        // sound take off about 1.5 percent, which stays inside the range.
        Assert.InRange(values.Average(Math.Abs), 0.47, 0.53);
        Assert.True(hiss.Distinct().Count() > hiss.Length * 9 / 10, "the stream repeats itself");
        // Correlation of each sample with the one before: near 0 for white noise, near 1 for a
        // smooth signal.
        var lagged = Enumerable.Range(1, values.Length - 1).Average(i => values[i] * values[i - 1]) / values.Average(v => v * v);
        Assert.InRange(lagged, -0.05, 0.05);

        // A silent tone layered before the hiss draws no noise of its own.
        var mixed = SoundSynth.Make(SoundRecipe.Fading("mixed", 0.2f, 1f, 0f, SoundLayer.Tone(440f, 0f), SoundLayer.Hiss()));
        // A tone of amplitude 0 adds nothing to the sum, so any difference would mean the noise
        // stream had moved.
        Assert.Equal(hiss, mixed);
    }
}
