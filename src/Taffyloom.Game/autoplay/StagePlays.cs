using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>The built-in player's plays, one per stage it knows; a new mini-game adds its play here.</summary>
public static class StagePlays
{
    public static IStagePlay? For(Stages stage) => Table.TryGetValue(stage, out var play) ? play : null;

    private static readonly Dictionary<Stages, IStagePlay> Table = Build(
        new MenuPlay(),
        new StretchPlay(),
        new BreakPlay(),
        new SweepPlay(),
        new WinPlay());

    private static Dictionary<Stages, IStagePlay> Build(params IStagePlay[] plays)
    {
        var table = new Dictionary<Stages, IStagePlay>();
        foreach (var play in plays)
        {
            table.Add(play.Stage, play);
        }

        return table;
    }
}
