using System.Collections;
using System.Globalization;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.UI;
using Taffyloom.Tools;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Armed by the down control. A fresh upward drag past the required rise hides the cue and
/// animates the spline over the rest of its row to the last shape.
/// </summary>
public sealed class UpDragSpline : Component, IBeginDragHandler, IDragHandler
{
    [SceneField]
    private Text _hintText = null!;

    [SceneField]
    private Image _image = null!;

    [SceneField]
    private BezierSpline _spline = null!;

    [SceneField]
    private float _requiredAmount = 0f;

    [SceneField]
    private float _animationTime = 0f;

    [SceneField]
    private float _lerpPercentage = 0f;

    [SceneField]
    private float _currentAmount = 0f;

    private float _startPosition;
    private bool _isDragging;
    private Routine? _lerpRoutine;

    /// <summary>True while the closing animation runs.</summary>
    public bool IsAnimating => _lerpRoutine is { IsDone: false };

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDragging = true;
        _startPosition = eventData.Position.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A drag already under way when this control was armed does not count.
        if (!_isDragging)
        {
            return;
        }

        var y = eventData.Position.Y;
        ShowAmount(y - _startPosition);
        if (y > _startPosition + _requiredAmount)
        {
            _image.Enabled = false;
            Enabled = false;
            _lerpRoutine = StartRoutine(LerpAnimation());
        }
    }

    public void ResetDragger()
    {
        Enabled = false;
        _image.Enabled = true;
        _isDragging = false;
        if (_lerpRoutine is { IsDone: false })
        {
            StopRoutine(_lerpRoutine);
        }

        _lerpRoutine = null;
    }

    protected override void Awake() => Enabled = false;

    protected override void OnEnable() => ShowAmount(_currentAmount);

    // Keeps running while the control is disabled; only a reset stops it.
    private IEnumerator LerpAnimation()
    {
        _hintText.Value = "HINT: UP ANIMATION";
        var elapsed = 0f;
        while (elapsed < _animationTime)
        {
            elapsed += Time.DeltaTime;
            var weight = Math.Clamp(elapsed / _animationTime, 0f, 1f);
            var from = 1f - _lerpPercentage;
            _spline.SetLerpFactorUnclamped(from + ((1f - from) * weight));
            _spline.LerpToOther();
            yield return null;
        }

        _lerpRoutine = null;
    }

    private void ShowAmount(float amount) =>
        _hintText.Value = "HINT: UP " + amount.ToString(CultureInfo.InvariantCulture) +
                          " / " + _requiredAmount.ToString(CultureInfo.InvariantCulture);
}
