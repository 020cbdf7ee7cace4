using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>Hidden debug control: left Control + D, or four touches, shows a button that switches all screens' UI off and on.</summary>
public sealed class UIStatusButton : Component
{
    [SceneField]
    private SceneObject _buttonBase = null!;

    [SceneField]
    private Text _text = null!;

    private bool toggled = true;

    public void HideButton() => _buttonBase.SetActive(false);

    public void ToggleUI()
    {
        ScreenManager.Instance!.ToggleUI();
        var wasToggled = toggled;
        toggled = !toggled;
        _text.Value = wasToggled ? "UI: Off" : "UI: On";
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.D))
        {
            _buttonBase.SetActive(true);
        }

        if (input.TouchCount == 4)
        {
            _buttonBase.SetActive(true);
        }
    }
}
