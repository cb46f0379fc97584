using QORN;
using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>
/// Plays a summon's outline in the colour of its owner's side as the local player sees it: the team variant
/// for the local player's side, the other variant for the rest. Only this client draws it, so it is not sent.
/// </summary>
public sealed class SummonOutLine : Behaviour
{
    /// <summary>The effect play id, or null when the summon has no sync component or no effect was named.</summary>
    public string? CreateEffect(uint player_id, string effect_name)
    {
        if (string.IsNullOrEmpty(effect_name))
        {
            return null;
        }

        return SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(false, RoleHelper.GetRoleTeamEffect(effect_name, player_id));
    }
}
