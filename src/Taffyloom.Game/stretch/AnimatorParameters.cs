using Taffyloom.Platform.Animation;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Name hashes of the animator states and parameters the code drives; the names match the assets.</summary>
public static class AnimatorParameters
{
    public static readonly int FlyAnimation = Animator.StringToHash("FlyAnim");
    public static readonly int PutOnTable = Animator.StringToHash("PutOnTable");
    public static readonly int StickerRollAnim = Animator.StringToHash("StickerRollAnim");
    public static readonly int Caramel = Animator.StringToHash("caramel");
    public static readonly int Speed = Animator.StringToHash("Speed");
}
