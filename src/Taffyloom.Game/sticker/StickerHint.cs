using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>A swiping hand and a text panel, shown from the moment the sticker can be rolled until the first touch.</summary>
public sealed class StickerHint : Component
{
    [SceneField]
    private Animator _animator = null!;

    [SceneField]
    private Image _handImage = null!;

    [SceneField]
    private SceneObject _textBackground = null!;

    [SceneField]
    private DropsStickerOpener _dropsStickerOpener = null!;

    // The first input after the sticker is ready ends the hint; the handler stays subscribed, as subscribing in play would allocate.
    private bool _waitingForInput;

    protected override void Awake()
    {
        _dropsStickerOpener.InputActiveEvent += DropsStickerOpenerOnInputActiveEvent;
        _dropsStickerOpener.FirstInputEvent += DropsStickerOpenerOnFirstInputEvent;
    }

    private void DropsStickerOpenerOnInputActiveEvent()
    {
        _animator.Enabled = true;
        _handImage.SceneObject.SetActive(true);
        _textBackground.SetActive(true);
        _waitingForInput = true;
    }

    private void DropsStickerOpenerOnFirstInputEvent()
    {
        if (!_waitingForInput)
        {
            return;
        }

        _waitingForInput = false;
        _animator.Enabled = false;
        _handImage.SceneObject.SetActive(false);
        _textBackground.SetActive(false);
    }
}
