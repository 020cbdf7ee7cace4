using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Common;

/// <summary>
/// Plays a sound for each game event, and toggles all sound with the M key (kept in the
/// preferences, as the pause card's sound switch keeps it). To give a new event its sound, add one line to <see cref="WireEvents"/>:
/// <c>Cue(h =&gt; Stage.EventX += h, h =&gt; Stage.EventX -= h, SoundNames.Y);</c>
/// </summary>
public sealed class SoundCues : Component
{
    // About an eighth of a comfortable circle of the pointer.
    private const float CrankClickPixels = 120f;

    private readonly List<Action> _unsubscribe = new();
    private readonly Action<Button> _onClick;

    public SoundCues()
    {
        _onClick = _ => Play(SoundNames.Click);
    }

    // --mute: silent for this run whatever the stored choice, which is left as it is.
    [SceneField]
    private bool _mutedForRun = false;

    protected override void OnEnable()
    {
        WireEvents();
        Button.AnyClicked += _onClick;
    }

    protected override void OnDisable()
    {
        Button.AnyClicked -= _onClick;
        foreach (var unsubscribe in _unsubscribe)
        {
            unsubscribe();
        }

        _unsubscribe.Clear();
    }

    protected override void Start()
    {
        // After every Awake, so the stored choice applied there does not undo it.
        if (_mutedForRun)
        {
            Engine.Audio.Muted = true;
        }

        Engine.Audio.PlayMusic(SoundNames.Music, 0.8f);

        // The stretch drags belong to the scene, not to a static event.
        foreach (var component in Engine.LiveComponents)
        {
            switch (component)
            {
                case DownDragAnimation down:
                    Cue(h => down.MovementCompletedEvent += h, h => down.MovementCompletedEvent -= h, SoundNames.StretchPull);
                    break;
                case UpDragAnimation up:
                    Cue(h => up.MovementCompletedEvent += h, h => up.MovementCompletedEvent -= h, SoundNames.StretchRelease);
                    break;
                case Hammer hammer:
                    Action<System.Numerics.Vector3, float> knock = (_, _) => Play(SoundNames.HammerHit);
                    hammer.HammerHitEvent += knock;
                    _unsubscribe.Add(() => hammer.HammerHitEvent -= knock);
                    break;
                case DropsBreaker breaker:
                    // The count resets to 0 when a stage starts: only freed candies tinkle.
                    Action<int, int> tinkle = (freed, _) =>
                    {
                        if (freed > 0)
                        {
                            Play(SoundNames.CandyBroken, 0.8f);
                        }
                    };
                    breaker.CandyBrokenEvent += tinkle;
                    _unsubscribe.Add(() => breaker.CandyBrokenEvent -= tinkle);
                    break;
                case DropsInJarTrigger jar:
                    // Raised again with the same count when the stage is set up: only a new candy clinks.
                    var counted = 0;
                    Action<int, int> clink = (inJar, _) =>
                    {
                        if (inJar > counted)
                        {
                            Play(SoundNames.CandyInJar, 0.7f);
                        }

                        counted = inJar;
                    };
                    jar.CandyDroppedEvent += clink;
                    _unsubscribe.Add(() => jar.CandyDroppedEvent -= clink);
                    break;
                case DropsCircularInput crank:
                    // One ratchet click per eighth of a turn of the pointer, however the moves are cut.
                    var travelled = 0f;
                    Action<float> ratchet = amount =>
                    {
                        travelled += amount * crank.PixelsForUnit;
                        if (travelled >= CrankClickPixels)
                        {
                            travelled %= CrankClickPixels;
                            Play(SoundNames.Crank, 0.6f);
                        }
                    };
                    crank.CircleInputEvent += ratchet;
                    _unsubscribe.Add(() => crank.CircleInputEvent -= ratchet);
                    break;
                case DropsStickerOpener opener:
                    Cue(h => opener.FirstInputEvent += h, h => opener.FirstInputEvent -= h, SoundNames.StickerRoll);
                    break;
            }
        }
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.M))
        {
            SoundPreference.Toggle(Engine);
            Engine.Preferences.Save();
            Engine.Log.Info(Engine.Audio.Muted ? "Sound off" : "Sound on");
        }
    }

    private void WireEvents()
    {
        Cue(h => StretchStage.EventStageStart += h, h => StretchStage.EventStageStart -= h, SoundNames.StageStart);
        Cue(h => DropsSlideStage.EventStageStart += h, h => DropsSlideStage.EventStageStart -= h, SoundNames.StageSuccess);
        Cue(h => DropsBreakStage.EventStageStart += h, h => DropsBreakStage.EventStageStart -= h, SoundNames.StageSuccess);
        Cue(h => DropsSweepStage.EventStageStart += h, h => DropsSweepStage.EventStageStart -= h, SoundNames.StageSuccess);
        Cue(h => DropsStickerStage.EventStageStart += h, h => DropsStickerStage.EventStageStart -= h, SoundNames.StageSuccess);
        Cue(h => GameCounter.EventOnGameFinished += h, h => GameCounter.EventOnGameFinished -= h, SoundNames.Win);
    }

    private void Cue(Action<Action> subscribe, Action<Action> unsubscribe, string sound, float volume = 1f)
    {
        Action handler = () => Play(sound, volume);
        subscribe(handler);
        _unsubscribe.Add(() => unsubscribe(handler));
    }

    private void Play(string sound, float volume = 1f) => Engine.Audio.Play(sound, volume);
}
