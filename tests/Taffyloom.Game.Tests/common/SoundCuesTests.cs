/*
 * Checks which sounds reach the audio backend, and how muting is stored. One test lets the
 * automatic player go through a whole game and examines the recorded names; the other drives
 * SoundCues alone with the M key and reads the preferences back from disk. Both put a
 * RecordingBackend in place before anything can sound.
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
        // The player acts as the engine's input source, so sounds are caused by played input and
        // not by direct calls.
        h.Engine.Input.Source = player;
        // The limit is three minutes of game time at 60 frames a second; a stuck player then fails
        // with its own reason.
        Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 180), player.FailureReason);
        Assert.True(player.Succeeded, player.FailureReason);

        var played = backend.Played;
        Assert.Equal(new[] { SoundNames.Music, SoundNames.Click, SoundNames.StageStart }, played.Take(3));
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == SoundNames.StretchPull));
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == SoundNames.StretchRelease));
        Assert.Equal(4, played.Count(s => s == SoundNames.StageSuccess));
        Assert.Equal(SoundNames.Win, Assert.Single(played, s => s == SoundNames.Win));
        // The number of crank sounds depends on how the player turns, so it is only bounded, while
        // sounds tied to fixed events are counted exactly.
        Assert.InRange(played.Count(s => s == SoundNames.Crank), 10, 200);
        Assert.Contains(SoundNames.HammerHit, played);
        Assert.Contains(SoundNames.CandyBroken, played);
        Assert.Contains(SoundNames.CandyInJar, played);
        Assert.Equal(SoundNames.StickerRoll, Assert.Single(played, s => s == SoundNames.StickerRoll));
        Assert.True(played.IndexOf(SoundNames.StickerRoll) < played.IndexOf(SoundNames.Win), "the peel sounds before the fanfare");
        Assert.All(played, s => Assert.Contains(s, SoundNames.All));
    }

    [Fact]
    public void M_mutes_and_unmutes_saving_the_choice_and_a_run_muted_from_the_command_line_stays_silent()
    {
        // Both harnesses below use this folder, so the second one starts with the preferences the
        // first one saved.
        var folder = Directory.CreateTempSubdirectory("taffyloom-sound").FullName;
        var h = new HeadlessHarness(folder);
        var backend = new RecordingBackend();
        h.Engine.Audio.Backend = backend;
        h.Create("cues").AddComponent<SoundCues>();
        h.Start();
        h.Step();
        Assert.Equal(new[] { SoundNames.Music }, backend.Played);

        h.TapKey(Key.M);
        Assert.True(h.Engine.Audio.Muted);
        // Played while muted, so the record must stay as it was.
        h.Engine.Audio.Play(SoundNames.Click);
        Assert.Equal(new[] { SoundNames.Music }, backend.Played);
        Assert.True(h.Logs.Contains("Sound off"));
        // Opens the preferences anew from the folder, so the value comes from what was saved. The
        // default of -1 tells a missing entry from a stored 0.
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
        // Still 0 although this run is muted, so the mute for the run was not written over the
        // player's choice.
        Assert.Equal(0, Preferences.InFolder(folder, muted.Log).GetInt(SoundPreference.MutedKey, -1));
    }

    /// <summary>
    /// Puts effects and music into one list in the order they arrive, which lets a test compare
    /// their order. Volumes are dropped.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Played { get; } = new();

        public void Play(string sound, float volume) => Played.Add(sound);

        public void PlayMusic(string music, float volume) => Played.Add(music);
    }
}
