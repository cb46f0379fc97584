using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A line saying a player joined or left the battle room.</summary>
public sealed class ResportRoomMessage : Behaviour
{
    public Label? m_name_text;

    public void SetName(string name, bool enter) => FeedText.Set(m_name_text, enter ? "ingame_join" : "ingame_left", name);
}
