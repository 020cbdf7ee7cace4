namespace Pellmore.Taffyloom.Logic;

/// <summary>Stands in before the first stage change.</summary>
public sealed class BlankStage : Stage
{
    public override void StartStage()
    {
    }
}
