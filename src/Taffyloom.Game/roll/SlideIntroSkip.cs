using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Lets a player who has finished a game before cut the rolling's long introduction short with a
/// click, Space, Enter or the pad's A, and says so on screen while it runs. A first player sees
/// the whole introduction, which shows where the caramel goes.
/// </summary>
public sealed class SlideIntroSkip : Component
{
    [SceneField]
    private DropsSlideScreen _screen = null!;

    /// <summary>The note saying how to skip, shown while a skip is possible.</summary>
    [SceneField]
    private SceneObject _note = null!;

    /// <summary>Seconds of the camera's move straight on to the crank after a skip.</summary>
    [SceneField]
    private float _skipMoveTime = 0.6f;

    private bool _armed;
    private bool _introSeen;

    public bool IsOffered => _armed;

    protected override void Awake()
    {
        _note.SetActive(false);
        DropsSlideStage.EventStageStart += DropsSlideStageOnEventStageStart;
    }

    protected override void Update()
    {
        if (!_armed)
        {
            return;
        }

        if (GameStagesController.Instance?.CurrentStageId != Stages.DropsSlide)
        {
            Disarm();
            return;
        }

        if (!_screen.IsIntroducing)
        {
            // The screen shows in the stage's first frames; after that, its end ends the offer.
            if (_introSeen)
            {
                Disarm();
            }

            return;
        }

        _introSeen = true;
        if (SkipAsked())
        {
            Disarm();
            _screen.SkipIntroduction(_skipMoveTime);
        }
    }

    private void DropsSlideStageOnEventStageStart()
    {
        _armed = GameCounter.Current is { PlayedGameCount: > 0 };
        _introSeen = false;
        _note.SetActive(_armed);
    }

    private bool SkipAsked()
    {
        var input = Engine.Input;
        // A press on a button (the pause button) is that button's, not a skip.
        var pressed = input.PointerPressed && Engine.Pointer.Pick(input.PointerPosition) is null;
        return pressed || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.A);
    }

    private void Disarm()
    {
        _armed = false;
        _note.SetActive(false);
    }
}
