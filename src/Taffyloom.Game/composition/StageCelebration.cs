namespace Pellmore.Taffyloom.Scenes;

/// <summary>What the celebrations show when a stage starts (the one before it is done).</summary>
public enum StageCelebration
{
    None,
    Sparkle,
    SparkleAndConfetti,
}
