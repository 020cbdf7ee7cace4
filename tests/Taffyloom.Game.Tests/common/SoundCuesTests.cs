/*
 * Checks which sounds the game asks for by putting a recording backend in the place of real audio
 * output. One test lets the built-in player finish a whole game and compares the recorded names
 * with what the stages should have caused; the other toggles muting with a key and reads the
 * stored choice back from disk. The backend must be in place before the scene or the cue component
 * starts, because the music is requested right away and heads the expected list.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Common;

public class SoundCuesTests
{
    [Fact]
    public void A_played_game_sounds_every_event_it_raises_in_order_through_the_backend()
    {
        var h = new HeadlessHarness();
        var backend = new RecordingBackend();
        h.Engine.Audio.Backend = backend;
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);

        // The built-in player plays a whole game, through the win screen's Next back to the menu.
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        h.Engine.Input.Source = player;
        Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 180), player.FailureReason);
        Assert.True(player.Succeeded, player.FailureReason);

        var played = backend.Played;
        Assert.Equal(new[] { SharedSounds.Music, SharedSounds.Click.Name, SharedSounds.StageStart.Name }, played.Take(3));
        // One pull and one release per cycle, so a cue raised twice or skipped in a cycle changes
        // the count.
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == StretchSounds.Pull.Name));
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == StretchSounds.Release.Name));
        Assert.Equal(4, played.Count(s => s == SharedSounds.StageSuccess.Name));
        Assert.Equal(WinSounds.Fanfare.Name, Assert.Single(played, s => s == WinSounds.Fanfare.Name));
        // The number of crank sounds depends on how the player turns, hence a range and not an
        // exact count.
        Assert.InRange(played.Count(s => s == RollSounds.Crank.Name), 10, 200);
        Assert.Contains(BreakSounds.HammerHit.Name, played);
        Assert.Contains(BreakSounds.CandyBroken.Name, played);
        Assert.Contains(SweepSounds.CandyInJar.Name, played);
        Assert.Equal(StickerSounds.StickerRoll.Name, Assert.Single(played, s => s == StickerSounds.StickerRoll.Name));
        // IndexOf gives -1 for a missing name, which would pass this comparison; the Single checks
        // above rule that out for both sounds.
        Assert.True(played.IndexOf(StickerSounds.StickerRoll.Name) < played.IndexOf(WinSounds.Fanfare.Name), "the peel sounds before the fanfare");
        Assert.All(played, s => Assert.True(s == SharedSounds.Music || GameSounds.All.Any(r => r.Name == s), $"{s} has no recipe"));
    }

    [Fact]
    public void M_mutes_and_unmutes_saving_the_choice_and_a_run_muted_from_the_command_line_stays_silent()
    {
        // Both harnesses and the direct preference reads share this folder, which is how a choice
        // outlives one engine.
        var folder = Directory.CreateTempSubdirectory("taffyloom-sound").FullName;
        var h = new HeadlessHarness(folder);
        var backend = new RecordingBackend();
        h.Engine.Audio.Backend = backend;
        h.Create("cues").AddComponent<SoundCues>();
        h.Start();
        h.Step();
        Assert.Equal(new[] { SharedSounds.Music }, backend.Played);

        h.TapKey(Key.M);
        Assert.True(h.Engine.Audio.Muted);
        // Played while muted, so the request must not reach the backend and the recorded list
        // stays as it was.
        h.Engine.Audio.Play(SharedSounds.Click.Name);
        Assert.Equal(new[] { SharedSounds.Music }, backend.Played);
        Assert.True(h.Logs.Contains("Sound off"));
        // Opens the folder anew, so the value comes from what was saved; the default of -1 tells a
        // missing key from a stored 0 or 1.
        Assert.Equal(1, Preferences.InFolder(folder, h.Log).GetInt(SoundPreference.MutedKey, -1));
        h.TapKey(Key.M);
        Assert.False(h.Engine.Audio.Muted);
        Assert.Equal(0, Preferences.InFolder(folder, h.Log).GetInt(SoundPreference.MutedKey, -1));

        // Stored "sound on", but --mute for this run: silent, and the stored choice untouched.
        var muted = new HeadlessHarness(folder);
        muted.Create("cues").AddComponent<SoundCues>().Set_mutedForRun(true);
        muted.Start();
        muted.Step();
        Assert.True(muted.Engine.Audio.Muted);
        // Still the 0 left by the second key press: muting for the run overrides the choice
        // without saving over it.
        Assert.Equal(0, Preferences.InFolder(folder, muted.Log).GetInt(SoundPreference.MutedKey, -1));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Sounds and music go into one list in the order of the calls, which lets the tests
        /// compare music with effects; volumes are dropped.
        /// </summary>
        public List<string> Played { get; } = new();

        public void Play(string sound, float volume) => Played.Add(sound);

        public void PlayMusic(string music, float volume) => Played.Add(music);
    }
}
