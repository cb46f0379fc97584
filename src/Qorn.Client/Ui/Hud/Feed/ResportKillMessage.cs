using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A kill line: the killer and the victim, each coloured by the side they fight on.</summary>
public sealed class ResportKillMessage : Behaviour
{
    public string commradeLocalizationKey = "ingame_notenemy";
    public string enemyLocalizationKey = "ingame_enemy";
    public Label? m_killer_text;
    public Label? m_dead_text;
    public bool m_change;

    public void SetKillMessage(string killer_name, string dead_name, bool mate)
    {
        FeedText.Set(m_killer_text, mate ? commradeLocalizationKey : enemyLocalizationKey, killer_name);
        FeedText.Set(m_dead_text, mate ? enemyLocalizationKey : commradeLocalizationKey, dead_name);
        m_change = true;
    }
}
