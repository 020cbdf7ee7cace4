using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>The built-in player's plays, one per stage of the stage table; a new mini-game adds its play to its row.</summary>
public static class StagePlays
{
    public static IStagePlay? For(Stages stage) => StageTable.Row(stage)?.Play;
}
