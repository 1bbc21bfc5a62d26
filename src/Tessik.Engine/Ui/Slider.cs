/*
 * Maps the pointer's horizontal position to a number in a range and shows it through a fill and a
 * handle. A press or drag becomes a fraction of the laid-out width, which normalizedValue scales
 * to the range; Set then stores it and updates the visuals before listeners run.
 */
using System.Numerics;

namespace Tessik.Engine.Ui;

/// <summary>A horizontal value slider; dragging anywhere on it sets the value.</summary>
public sealed class Slider : Selectable
{
    private float valueField;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Filled image showing the value (its fill amount is the normalised value).</summary>
    public Image? fillImage;
    /// <summary>Handle moved along the slider.</summary>
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws if its lower bound exceeds the upper, so reversed bounds are swapped
        // first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // Compared after rounding: with whole numbers, dragging from 2.6 to 3.2 stores 3 both
        // times and notifies once at most.
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void Awake() => UpdateVisuals();

    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillImage != null) fillImage.fillAmount = n;
        if (handleRect != null)
        {
            // Equal anchors add no span, so the handle keeps its own width.
            handleRect.anchorMin = new Vector2(n, 0.5f);
            handleRect.anchorMax = new Vector2(n, 0.5f);
        }
    }

    internal override void PointerDown(Vector2 p) => PointerDrag(p);

    internal override void PointerDrag(Vector2 p)
    {
        if (!interactable) return;
        var r = GetComponent<RectTransform>()?.rect ?? default;
        if (r.width <= 0) return;
        // With x 100 and width 200, a press at 150 gives 0.25; the setter clamps positions beyond
        // the ends.
        normalizedValue = (p.X - r.x) / r.width;
    }
}
