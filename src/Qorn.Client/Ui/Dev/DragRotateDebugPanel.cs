/*
 * Tunes a camera drag controller through slider rows that multiply a base value.
 * SetDragRotateController must run first: it stores the controller and reads the bases from it.
 * ClickOkButton then passes each product to the matching setter and hides the panel; showing the
 * panel again does not reload the bases.
 */
using System.Globalization;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Scales a camera drag controller's height ratio and its slow, middle and fast factors with sliders.</summary>
public sealed class DragRotateDebugPanel : Behaviour
{
    public DebugSliderItem? heightRatioItem;
    public DebugSliderItem? slowSpeedRotateSpeedItem;
    public DebugSliderItem? middleSpeedItem;
    public DebugSliderItem? middleSpeedRotateSpeedItem;
    public DebugSliderItem? fastSpeedItem;
    public DebugSliderItem? fastSpeedRotateSpeedItem;
    public Button? okButton;
    public IDragRotateController? controller;

    protected override void Awake() => okButton?.OnClick.AddListener(ClickOkButton);

    protected override void OnEnable() =>
        Log.Warning("DragRotateDebugPanel.OnEnable() " + EngineTime.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads the factors by position: 0 is slow, 1 middle and 2 fast, so the controller must supply
    /// at least three. The slow entry has no drag speed row; just its rotate factor can be tuned.
    /// </summary>
    public void SetDragRotateController(IDragRotateController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        var factors = controller.RotateSpeedFactors;
        heightRatioItem?.SetDefaultValue(controller.HeightRatio);
        slowSpeedRotateSpeedItem?.SetDefaultValue(factors[0].RotateSpeedFactor);
        middleSpeedItem?.SetDefaultValue(factors[1].DragSpeed);
        middleSpeedRotateSpeedItem?.SetDefaultValue(factors[1].RotateSpeedFactor);
        fastSpeedItem?.SetDefaultValue(factors[2].DragSpeed);
        fastSpeedRotateSpeedItem?.SetDefaultValue(factors[2].RotateSpeedFactor);
    }

    /// <summary>
    /// With no controller set, this just hides the panel.
    /// </summary>
    public void ClickOkButton()
    {
        if (controller is { } c)
        {
            Write(heightRatioItem, c.SetHeightRatio);
            Write(slowSpeedRotateSpeedItem, c.SetSlowSpeedRotateSpeed);
            Write(middleSpeedItem, c.SetMiddleSpeed);
            Write(middleSpeedRotateSpeedItem, c.SetMiddleSpeedRotateSpeed);
            Write(fastSpeedItem, c.SetFastSpeed);
            Write(fastSpeedRotateSpeedItem, c.SetFastSpeedRotateSpeed);
        }

        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Logs whether the given controller is the very same object as the stored one, then both sets
    /// of factors for comparison; either may be null.
    /// </summary>
    public void DebugAssert(IDragRotateController controller2)
    {
        Log.Error("DragRotateDebugPanel.DebugAssert() same controller: " + ReferenceEquals(controller2, controller));
        controller?.LogFactors();
        controller2?.LogFactors();
    }

    /// <summary>
    /// A missing row skips its setter, so the controller keeps that value.
    /// </summary>
    private static void Write(DebugSliderItem? row, Action<float> setter)
    {
        if (row != null)
        {
            setter(row.GetResultValue());
        }
    }
}
