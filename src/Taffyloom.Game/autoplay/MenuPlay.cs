using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>Clicks Play on the menu.</summary>
public sealed class MenuPlay : ButtonPlay<MainMenuPlayButton>
{
    public override Stages Stage => Stages.Menu;
}
