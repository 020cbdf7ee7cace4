using System.Globalization;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using Taffyloom.Tools;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Pulling down blends the spline part of the way along its row of shapes. Only new progress
/// below the lowest point of the drag counts, and it adds up across drags until reset.
/// </summary>
public sealed class DownDragSpline : Component, IBeginDragHandler, IDragHandler
{
    [SceneField]
    private Text _hintText = null!;

    [SceneField]
    private UpDragSpline _upDragSpline = null!;

    [SceneField]
    private BezierSpline _spline = null!;

    [SceneField]
    private float _requiredAmount = 0f;

    [SceneField]
    private float _lerpPercentage = 0f;

    private float _currentAmount;

    private float _startPosition;

    public void OnBeginDrag(PointerEventData eventData) => _startPosition = eventData.Position.Y;

    public void OnDrag(PointerEventData eventData)
    {
        var y = eventData.Position.Y;
        if (y >= _startPosition)
        {
            return;
        }

        _currentAmount += _startPosition - y;
        _startPosition = y;
        if (_currentAmount > _requiredAmount)
        {
            // The finishing movement leaves readout and shape as the previous one showed them.
            _upDragSpline.Enabled = true;
            Enabled = false;
            return;
        }

        ShowProgress();
        _spline.LerpFactor = _currentAmount / _requiredAmount * _lerpPercentage * (_spline.LerpArrayLength - 1);
        _spline.LerpToOther();
    }

    public void ResetDragger()
    {
        _currentAmount = 0f;
        Enabled = true;
        ShowProgress();
    }

    protected override void Start() => ShowProgress();

    protected override void OnEnable() => ShowProgress();

    private void ShowProgress() =>
        _hintText.Value = "HINT: DOWN " + _currentAmount.ToString(CultureInfo.InvariantCulture) +
                          " / " + _requiredAmount.ToString(CultureInfo.InvariantCulture);
}
