namespace Pellmore.Taffyloom.Logic;

/// <summary>The order in which a game walks the stages; everything that steps through them asks here.</summary>
public static class StageLoop
{
    /// <summary>One game, from the menu to the win screen; after the win comes the menu again.</summary>
    public static IReadOnlyList<Stages> Order { get; } =
    [
        Stages.Menu, Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win,
    ];

    /// <summary>The stage after <paramref name="stage"/>; <see cref="Stages.Drops"/>, outside the loop, goes on as the slide does.</summary>
    public static Stages Next(Stages stage)
    {
        var index = -1;
        for (var i = 0; i < Order.Count; i++)
        {
            if (Order[i] == (stage == Stages.Drops ? Stages.DropsSlide : stage))
            {
                index = i;
            }
        }

        return Order[(index + 1) % Order.Count];
    }
}
