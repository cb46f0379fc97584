using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The volley bar under the second rocket launcher's crosshair, for a crosshair made without one.</summary>
public static class Crosshair101Bar
{
    private static readonly Vector2 Size = new(64f, 6f);

    public static CrosshairUIObjectSpecial_101 Add(SceneObject crosshair)
    {
        ArgumentNullException.ThrowIfNull(crosshair);
        if (crosshair.GetComponent<CrosshairUIObjectSpecial_101>() is { } existing)
        {
            return existing;
        }

        var back = UiObjects.Create<Image>("VolleyBar", crosshair.Transform);
        back.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -44f), Size + new Vector2(4f, 4f));
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.RaycastTarget = false;
        var fill = UiObjects.Create<Image>("VolleyFill", back.Transform);
        fill.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = new Color(1f, 0.78f, 0.25f, 0.95f);
        fill.RaycastTarget = false;
        // Added inactive-safe: the component refills the bar itself when the crosshair shows.
        var special = crosshair.AddComponent<CrosshairUIObjectSpecial_101>();
        special.sliderImg = fill;
        return special;
    }
}
