using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Fits a panel to the screen's safe area; on the desktop the safe area is the whole window.</summary>
public sealed class SetCanvasBounds : Behaviour
{
    public RectTransform? canvas;
    public RectTransform? panel;
    public UiRect lastSafeArea;

    /// <summary>The whole screen, in pixels, on the desktop.</summary>
    public UiRect GetSafeArea()
    {
        var screen = UiSystem.Current.CurrentScreenSize;
        return new UiRect(0f, 0f, screen.X, screen.Y);
    }

    public void ApplySafeArea(UiRect area)
    {
        Log.Info("iphone safeArea    " + area);
        var screen = UiSystem.Current.CurrentScreenSize;
        if (panel != null && screen.X > 0f && screen.Y > 0f)
        {
            panel.AnchorMin = new Vector2(area.X / screen.X, area.Y / screen.Y);
            panel.AnchorMax = new Vector2((area.X + area.Width) / screen.X, (area.Y + area.Height) / screen.Y);
            panel.AnchoredPosition = Vector2.Zero;
        }

        lastSafeArea = area;
    }
}
