/*
 * Reads a stronghold's side, index and respawn points from the map data, then passes its state on
 * to the model by messages sent to go. DoInitialize fills the fields first, because SetTeamGroup
 * works out the colour from team. Opening, closing and showing each send the colour again, while
 * enabling and disabling only switch the collider.
 */
using System.Globalization;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// A team's stronghold: the respawn room of one side, its doors shown open (0) or closed (1) by its model,
/// coloured blue for the local player's side and red for the other.
/// </summary>
public sealed class TeamStrongholdMono : MapElementMono, IOpenCloseHandler, IMapElementEnableDisableHandler, IShowHideHandler
{
    /// <summary>The door's full travel, in the model's milliseconds.</summary>
    public const int DoorTime = 1000;

    public TeamType team = TeamType.Blue;
    public int index;
    public List<int> respawnPointSet = [];

    public override void DoInitialize()
    {
        team = (TeamType)data.GetIntExtraData("team", 0);
        index = data.GetIntExtraData("index", 0);
        // "3,x,5" gives a list of 3 and 5 and one logged error for x. When the first piece is
        // empty, respawnPointSet stays as it was.
        var parts = data.GetStringExtraData("respawnPointSet", string.Empty).Split(',');
        if (parts[0].Length > 0)
        {
            var set = new List<int>(parts.Length);
            foreach (var part in parts)
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                {
                    set.Add(number);
                }
                else
                {
                    Log.Error($"TeamStronghold {team} {index}: \"{part}\" in respawnPointSet is not a number; it is left out");
                }
            }

            respawnPointSet = set;
        }

        SetTeamGroup();
    }

    /// <summary>
    /// The colour depends on who is playing, not on team alone: a Red stronghold is sent as Blue
    /// when the local player is in Red. The team field itself is left unchanged.
    /// </summary>
    public void SetTeamGroup()
    {
        var mine = TeamHelper.PlayerIsInTeam(QORNGameManager.Instance.GetMyPlayerID(), team);
        MapElementMessage.Send<ISetTeamGroupHandler>(go, h => h.SetTeamGroup(mine ? TeamType.Blue : TeamType.Red));
    }

    public void Open()
    {
        SetTeamGroup();
        MapElementMessage.Send<IIntChangeHandler>(go, static h => h.OnIntChange(0));
        MapElementMessage.Send<ICDChangeHandler>(go, static h => h.OnCDChange(0, DoorTime));
    }

    public void Close(bool immediately)
    {
        SetTeamGroup();
        MapElementMessage.Send<IIntChangeHandler>(go, static h => h.OnIntChange(1));
        MapElementMessage.Send<ICDChangeHandler>(go, static h => h.OnCDChange(1, DoorTime));
    }

    public void OnMapElementEnable() => SetReporter(true);

    public void OnMapElementDisable() => SetReporter(false);

    public void Show()
    {
        go?.SetActive(true);
        SetTeamGroup();
    }

    public void Hide() => go?.SetActive(false);

    private void SetReporter(bool on)
    {
        // An element without a collider is left alone, so enabling or disabling it does nothing.
        if (elementCollider != null)
        {
            elementCollider.Enabled = on;
        }
    }
}
