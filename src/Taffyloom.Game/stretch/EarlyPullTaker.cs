using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Takes a pull that starts while the rope still folds back from the last push: the player who
/// pulls straight away has the fold-back cut short and the pull counted, instead of a pull that
/// is lost or counts only past the last one's lowest point. Sits on the drag area.
/// </summary>
public sealed class EarlyPullTaker : Component, IBeginDragHandler, IDragHandler
{
    /// <summary>Screen pixels down from the drag's highest point that make a movement a pull, not a tremble.</summary>
    public const float PullSlack = 6f;

    [SceneField]
    private AnimatedCaramelDeformer _deformer = null!;

    [SceneField]
    private DownDragAnimation _downDragAnimation = null!;

    [SceneField]
    private CaramelRope? _rope = null;

    private float _highest = float.NegativeInfinity;

    public void OnBeginDrag(PointerEventData eventData) => _highest = eventData.Position.Y;

    public void OnDrag(PointerEventData eventData)
    {
        var y = eventData.Position.Y;
        if (y >= _highest)
        {
            _highest = y;
            return;
        }

        if (y < _highest - PullSlack && _deformer.TakeEarlyPull())
        {
            // The whole way down counts, from where the pull turned down.
            _downDragAnimation.MeasureFrom(_highest);

            // From the fold-back's pose into the pull's, quickly rather than in one jump.
            _rope?.BlendFromShown();
        }
    }
}
