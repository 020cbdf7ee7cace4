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
        var recipe = GameSounds.All.Single(r => r.Name == name);
        var samples = SoundSynth.Make(recipe);

        Assert.Equal((int)(recipe.Seconds * SoundSynth.SampleRate), samples.Length);
        var peak = samples.Max(s => Math.Abs((int)s));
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
        var early = late.AsSpan(0, (int)(0.099f * SoundSynth.SampleRate));
        Assert.True(early.ToArray().All(s => s == 0), "silent before its start");

        // Loud right after it starts (its fade counts from there, not from the sound's start).
        var onset = late.AsSpan((int)(0.1f * SoundSynth.SampleRate), 200).ToArray().Max(s => Math.Abs((int)s));
        Assert.True(onset > short.MaxValue / 2, $"onset peak {onset}");
    }
}
