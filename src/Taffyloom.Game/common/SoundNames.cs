namespace Pellmore.Taffyloom.Common;

/// <summary>The game's sounds by name; the audio backend makes each one.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string StageStart = "whoosh";
    public const string StretchPull = "stretch";
    public const string StretchRelease = "release";
    public const string StageSuccess = "chime";
    public const string Win = "fanfare";
    public const string HammerHit = "knock";
    public const string CandyBroken = "tinkle";
    public const string CandyInJar = "clink";
    public const string StickerRoll = "peel";
    public const string Crank = "ratchet";

    /// <summary>The music loop: started once, it plays on (held while the sound is off).</summary>
    public const string Music = "music";

    /// <summary>Every name, for a backend to make them all at start-up.</summary>
    public static readonly string[] All =
    {
        Click, StageStart, StretchPull, StretchRelease, StageSuccess, Win, HammerHit, CandyBroken, CandyInJar, StickerRoll, Crank, Music,
    };
}
