/*
 * Fills one achievement line of the feed: the name goes through FeedText with nameKey as its
 * format, while the second text is looked up unformatted, so its label is fitted to width here.
 */
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A multi-kill line: the player's name and what the player achieved.</summary>
public sealed class AchievementMessageItem : Behaviour
{
    public Label? name;
    public string nameKey = string.Empty;
    public Label? achievementContent;

    public void SetParam(string strName, string achievementContentKey)
    {
        FeedText.Set(name, nameKey, strName);
        if (achievementContent != null)
        {
            achievementContent.Text = Localization.Instance.Get(achievementContentKey).Text;
            HudLook.FitWidth(achievementContent);
        }
    }
}
