using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>Clicks Next on the win screen.</summary>
public sealed class WinPlay : ButtonPlay<WinScreenNextButton>
{
    public override Stages Stage => Stages.Win;
}
