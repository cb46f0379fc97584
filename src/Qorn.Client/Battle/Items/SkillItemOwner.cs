using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The owner record on every battle item, summoned unit and remote copy: which object it is, whose it is, which
/// summon configuration it was built from and when it must go, and which mount-point avatar of its body the target
/// queries test it at (the value its summon configuration gives under "SummonPointAvaterID"). A remote copy goes
/// through it when its owner deletes it.
/// </summary>
public class SkillItemOwner : Behaviour, IRemoteSummonSync
{
    public uint m_unique_id;

    /// <summary>The player who made it; on a remote copy, the sender of the scene command.</summary>
    public uint m_owner_player_id;

    /// <summary>The unique id of the hero that made it.</summary>
    public uint m_owner_unique_id;

    public string m_type = string.Empty;
    public string m_name = string.Empty;
    public bool deleteWithOwner;
    public bool deleteWithOwnerDead;

    public string summonPointAvatarId = string.Empty;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private readonly ScreenEnemyChecker m_screenEnemies = ScreenEnemyChecker.Instance;

    /// <summary>Removes the item at once: its effects stop, its health bar goes and its actor is destroyed.</summary>
    public void Delete()
    {
        var actor = GetComponent<GameActor>();
        actor?.StopAllEffect();
        new RemoveSummonItemWithBloodEvent(m_unique_id).Raise(m_events);
        if (actor != null)
        {
            GameActorUtility.DestroyGameActor(actor);
        }
    }

    /// <summary>A gone item can no longer be found, aimed at or reported as seen.</summary>
    protected override void OnDestroy()
    {
        m_game.GetCurrentModel()?.GetGameObjectContainer().RemoveGameObjectItem(m_unique_id);
        m_screenEnemies.RemoveGameItem(m_unique_id);
    }
}
