using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The feed's text setter: a localized key formatted with one name, the label then as wide as its text.</summary>
internal static class FeedText
{
    public static void Set(Label? label, string key, string argument)
    {
        if (label == null)
        {
            return;
        }

        label.Text = string.IsNullOrEmpty(key) ? argument : StringFormat.LocalizationStringFormat(key, argument).Text;
        HudLook.FitWidth(label);
    }
}
