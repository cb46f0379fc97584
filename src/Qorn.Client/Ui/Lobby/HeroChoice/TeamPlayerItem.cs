using Qorn.Engine.Rendering;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A player's name plate in a custom room's waiting list, blue for the first team and red for the second.</summary>
public sealed class TeamPlayerItem : Behaviour
{
    public static readonly Color FirstTeam = new(0f, 0f, 1f, 1f);
    public static readonly Color SecondTeam = new(1f, 0f, 0f, 1f);

    public Image? background;
    public Label? name;

    public void SetParam(string strName, bool team1)
    {
        if (name != null)
        {
            name.Text = strName;
        }

        if (background != null)
        {
            background.Color = team1 ? FirstTeam : SecondTeam;
        }
    }
}
