using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The achievement circle's look: a red kill-head flash over the crosshair, a gold banner above it for kills and
/// a smaller one for streaks, survival and revenge. The rows of the "Achievements" table place them.
/// </summary>
public static class AchievementWidgets
{
    private static readonly Lazy<Template> KillHead = new(() => Template.Parse(
        """
        {"name":"KillHead","layer":5,
         "rectTransform":{"anchorMin":[0.5,0.5],"anchorMax":[0.5,0.5],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":[54,54]},
         "components":[{"type":"Image","fields":{"color":"#E0303AC8","raycastTarget":false}}],
         "children":[{"name":"Eye","layer":5,
           "rectTransform":{"anchorMin":[0.5,0.5],"anchorMax":[0.5,0.5],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":[30,30]},
           "components":[{"type":"Image","fields":{"color":"#1A0C0EE6","raycastTarget":false}}]}]}
        """,
        "ui/AchievementKillHead"));

    private static readonly Lazy<Template> Up = new(() => Banner("AchievementUp", 380f, 46f, 28));

    private static readonly Lazy<Template> Down = new(() => Banner("AchievementDown", 330f, 36f, 21));

    /// <summary>The panel in <paramref name="slot"/>, centred on the screen, with its three templates.</summary>
    public static CircleAchievementPanel Build(RectTransform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var panel = slot.SceneObject.AddComponent<CircleAchievementPanel>();
        panel.killHeadPrefab = KillHead.Value;
        panel.killMessageUpPrefab = Up.Value;
        panel.killMessageDownPrefab = Down.Value;
        return panel;
    }

    private static Template Banner(string name, float width, float height, int fontSize)
    {
        string size = $"[{width.ToString(System.Globalization.CultureInfo.InvariantCulture)},{height.ToString(System.Globalization.CultureInfo.InvariantCulture)}]";
        return Template.Parse(
            $$$"""
            {"name":"{{{name}}}","layer":5,
             "rectTransform":{"anchorMin":[0.5,0.5],"anchorMax":[0.5,0.5],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":{{{size}}}},
             "components":[{"type":"Image","fields":{"color":"#120E08C0","raycastTarget":false}}],
             "children":[{"name":"Text","layer":5,
               "rectTransform":{"anchorMin":[0,0],"anchorMax":[1,1],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":[0,0]},
               "components":[{"type":"Label","fields":{"text":"","fontSize":{{{fontSize}}},"alignment":"MiddleCenter","color":"#FFDC78FF","raycastTarget":false}}]}]}
            """,
            "ui/" + name);
    }
}
