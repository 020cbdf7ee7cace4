/*
 * Checks that game events reach the audio backend as named sounds, and that muting works and is
 * kept. The first test plays the game scene, with AutoPlayer up to the slide stage and the F2 key
 * after that, then examines what RecordingBackend collected. The second needs only a SoundCues
 * component, and starts a second harness over the same folder to read the mute choice back.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Audio;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Sound;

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

        // The built-in player clicks Play and pulls the caramel through every cycle.
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        h.Engine.Input.Source = player;
        Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 60), player.FailureReason);
        Assert.Equal(Stages.DropsSlide, GameStagesController.Instance!.CurrentStageId);

        // The remaining stages with the developer key, through the win screen's Next back to the menu.
        h.Engine.Input.Source = h.Input;
        // Five skips lead from the slide through break, sweep, sticker and win to the menu.
        for (var i = 0; i < 5; i++)
        {
            h.TapKey(Key.F2);
            h.Step(150);
        }

        Assert.Equal(Stages.Menu, GameStagesController.Instance.CurrentStageId);
        var played = backend.Played;
        Assert.Equal(new[] { SoundNames.Click, SoundNames.StageStart }, played.Take(2));
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == SoundNames.StretchPull));
        Assert.Equal(StretchCorner.Cycles, played.Count(s => s == SoundNames.StretchRelease));
        Assert.Equal(4, played.Count(s => s == SoundNames.StageSuccess));
        // Assert.Single returns the one match and fails on none or several, so this line checks
        // the count as well.
        Assert.Equal(SoundNames.Win, Assert.Single(played, s => s == SoundNames.Win));
        Assert.All(played, s => Assert.Contains(s, SoundNames.All));
    }

    [Fact]
    public void M_mutes_and_unmutes_keeping_the_choice_and_a_muted_service_plays_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("taffyloom-sound").FullName;
        var h = new HeadlessHarness(folder);
        var backend = new RecordingBackend();
        h.Engine.Audio.Backend = backend;
        h.Create("cues").AddComponent<SoundCues>();
        h.Start();

        h.TapKey(Key.M);
        Assert.True(h.Engine.Audio.Muted);
        // Played directly on the service, with no cue in between: the muted service itself must
        // keep the sound from the backend.
        h.Engine.Audio.Play(SoundNames.Click);
        Assert.Empty(backend.Played);
        Assert.True(h.Logs.Contains("Sound off"));

        // The next start reads the choice back.
        var next = new HeadlessHarness(folder);
        next.Create("cues").AddComponent<SoundCues>();
        next.Start();
        Assert.True(next.Engine.Audio.Muted);
        next.TapKey(Key.M);
        Assert.False(next.Engine.Audio.Muted);
        // The default of -1 tells a missing key from a stored 0. No quit has been signalled, so
        // the value must have been written during play.
        Assert.Equal(0, Preferences.InFolder(folder, next.Log).GetInt(SoundCues.MutedPreference, -1));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Played { get; } = new();

        public void Play(string sound, float volume) => Played.Add(sound);
    }
}
