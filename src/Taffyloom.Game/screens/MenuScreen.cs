using System.Collections;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The menu: the start screen with a camera move and the data-protection button shown only where it applies.</summary>
public sealed class MenuScreen : BasicScreen
{
    [SceneField]
    private SceneObject? _gdprButton = null;

    public override ScreenType ScreenType => ScreenType.Start;

    public override IEnumerator Show()
    {
        if (_gdprButton is not null)
        {
            _gdprButton.SetActive(KitWrapper.isGdprApplicable());
        }

        return base.Show();
    }
}
