/*
 * Gives each notice the network module raises its own record type. A constructor passes only its
 * SIGNAL number to BaseSignal, which marks the record as coming from MID.NETWORK and stamps the
 * local time. The public fields are left for whoever makes the record, so they have to be filled
 * before it is raised; until then they hold defaults, or an empty object where one is created
 * inline. NotifyObjMessageSignal alone is recycled: ReceivedObjMessagePool.Take fills it,
 * receivers read it, and Release gives it back. The other records are plain objects with no such
 * duty on their holders.
 */
using System.Numerics;
using ModuleSDK;
using QORN;

namespace Qorn.Net;

// Notification records of the network module, one per signal id.
public static partial class NetworkHeader
{
    /// <summary>
    /// Has no field for an outcome, so a receiver learns only that the signal was raised, together
    /// with the inherited times.
    /// </summary>
    public class CheckDataSessionResultSignal : BaseSignal
    {
        public CheckDataSessionResultSignal()
            : base((int)SIGNAL.CHECK_DATASESSION_RESULT)
        {
        }
    }

    public class CheckGameSessionResultSignal : BaseSignal
    {
        public CheckGameSessionResultSignal()
            : base((int)SIGNAL.CHECK_GAMESESSION_RESULT)
        {
        }
    }

    public class LoginResultSignal : BaseSignal
    {
        public uint m_who;
        /// <summary>
        /// Left at the enum's zero value by the constructor, so it must be set even when the
        /// outcome is a failure.
        /// </summary>
        public Protocol.Role.LoginResultCmd.Result m_result;

        public LoginResultSignal()
            : base((int)SIGNAL.LOGIN_RESULT)
        {
        }
    }

    public class NotifyUserOnlineSignal : BaseSignal
    {
        public uint m_who;

        public NotifyUserOnlineSignal()
            : base((int)SIGNAL.NOTIFY_USER_ONLINE)
        {
        }
    }

    public class NotifyUserOfflineSignal : BaseSignal
    {
        public uint m_who;

        public NotifyUserOfflineSignal()
            : base((int)SIGNAL.NOTIFY_USER_OFFLINE)
        {
        }
    }

    public class NotifyAllDataSignal : BaseSignal
    {
        /// <summary>
        /// Created with the record, so it can be filled in place and is not null unless someone
        /// assigns null.
        /// </summary>
        public MyAllData m_data = new();

        public NotifyAllDataSignal()
            : base((int)SIGNAL.NOTITY_ALL_DATA)
        {
        }
    }

    public class NotifyUserDataResultSignal : BaseSignal
    {
        public Protocol.Role.DragUserDataResultCmd.Result m_result;
        public uint m_who;
        /// <summary>
        /// Null unless the maker of the signal sets it, so a receiver has to test it before
        /// reading, whatever m_result says.
        /// </summary>
        public UserData? m_data;

        public NotifyUserDataResultSignal()
            : base((int)SIGNAL.NOTITY_USER_DATA_RESULT)
        {
        }
    }

    public class NotifyGameInfoSignal : BaseSignal
    {
        public uint m_owner_id;
        /// <summary>
        /// A string that may be null, whereas JoinGameErrorSignal.m_room_id is a uint; matching the
        /// two takes a conversion.
        /// </summary>
        public string? m_room_id;
        public int m_map_id;
        public uint m_room_index;
        public uint m_team_id;
        public byte m_group_id;

        public NotifyGameInfoSignal()
            : base((int)SIGNAL.NOTIFY_GAME_INFO)
        {
        }
    }

    public class NotifyUserEnterGameSignal : BaseSignal
    {
        public uint m_who;
        public uint m_team_id;
        public uint m_area_id;
        public byte m_group_id;

        public NotifyUserEnterGameSignal()
            : base((int)SIGNAL.NOTIFY_USER_ENTER_GAME)
        {
        }
    }

    public class NotifyUserLeaveGameSignal : BaseSignal
    {
        public uint m_who;

        public NotifyUserLeaveGameSignal()
            : base((int)SIGNAL.NOTIFY_USER_LEAVE_GAME)
        {
        }
    }

    public class NotifyGameOwnerSignal : BaseSignal
    {
        public uint m_owner_id;

        public NotifyGameOwnerSignal()
            : base((int)SIGNAL.NOTIFY_GAME_OWNER)
        {
        }
    }

    public class NotifyStartGameSignal : BaseSignal
    {
        public NotifyStartGameSignal()
            : base((int)SIGNAL.NOTIFY_START_GAME)
        {
        }
    }

    public class JoinGameErrorSignal : BaseSignal
    {
        /// <summary>
        /// Numeric here, unlike the string of the same name in NotifyGameInfoSignal.
        /// </summary>
        public uint m_room_id;

        public JoinGameErrorSignal()
            : base((int)SIGNAL.JOIN_GAME_ERROR)
        {
        }
    }

    public class NotifyGameResultDropSignal : BaseSignal
    {
        /// <summary>
        /// Holds one entry per key: Add throws on a key already present and the indexer overwrites
        /// its value, so whoever fills the map has to combine repeats. For key 7 with 2 and then 3,
        /// adding to the stored value gives 5, while plain assignment leaves 3.
        /// </summary>
        public Dictionary<uint,int> m_drop_map = new();

        public NotifyGameResultDropSignal()
            : base((int)SIGNAL.NOTIFY_GAMERESULT_DROP)
        {
        }
    }

    /// <summary>
    /// Has the same content type as NotifyGameResultDropSignal; only the record type and the id, 15
    /// against 14, tell a receiver which event the map belongs to.
    /// </summary>
    public class OpenChestResultSignal : BaseSignal
    {
        public Dictionary<uint,int> m_drop_map = new();

        public OpenChestResultSignal()
            : base((int)SIGNAL.OPEN_CHEST_RESULT)
        {
        }
    }

    public class NotifyCareerDataSignal : BaseSignal
    {
        /// <summary>
        /// Starts as an empty object rather than null, so a filler can write straight into it.
        /// </summary>
        public CareerData m_career_data = new();

        public NotifyCareerDataSignal()
            : base((int)SIGNAL.NOTIFY_CAREER_DATA)
        {
        }
    }

    /// <summary>
    /// Raised under BUY_CHESTSTORE_RESULT, 19 in SIGNAL. The similar BUY_CHESTSTORE_ITEM, 23,
    /// belongs to SERVICE and numbers the request.
    /// </summary>
    public class BuyChestStoreItemSignal : BaseSignal
    {
        public uint m_chest_id;

        public BuyChestStoreItemSignal()
            : base((int)SIGNAL.BUY_CHESTSTORE_RESULT)
        {
        }
    }

    public class OpenGameServerSuccessSignal : BaseSignal
    {
        public OpenGameServerSuccessSignal()
            : base((int)SIGNAL.OPEN_GAMESERVER_SUCCESS)
        {
        }
    }

    public class JoinBattleRoomSuccessSignal : BaseSignal
    {
        public int m_map_id;
        public uint m_map_crc32;
        public Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose m_aim_purpose;
        public uint m_obj_id;

        public JoinBattleRoomSuccessSignal()
            : base((int)SIGNAL.JOIN_BATTLE_ROOM_SUCCESS)
        {
        }
    }

    /// <summary>
    /// Carries no reason for the failure; a receiver has only the id to act on.
    /// </summary>
    public class JoinBattleRoomFailSignal : BaseSignal
    {
        public JoinBattleRoomFailSignal()
            : base((int)SIGNAL.JOIN_BATTLE_ROOM_FAIL)
        {
        }
    }

    public class NotifyUserEnterBattleRoomSignal : BaseSignal
    {
        public uint m_player_id;

        public NotifyUserEnterBattleRoomSignal()
            : base((int)SIGNAL.NOTIFY_USER_ENTER_BATTLEROOM)
        {
        }
    }

    public class NotifyUserLeaveBattleRoomSignal : BaseSignal
    {
        public uint m_player_id;

        public NotifyUserLeaveBattleRoomSignal()
            : base((int)SIGNAL.NOTIFY_USER_LEAVE_BATTLEROOM)
        {
        }
    }

    public class NotifyBattleRoomStateSignal : BaseSignal
    {
        /// <summary>
        /// The protocol command is carried whole instead of being copied field by field, so a
        /// change to that command's layout reaches the receivers of this signal directly. The
        /// constructor leaves it at its default.
        /// </summary>
        public Protocol.Battle.NotifyBattleRoomStateCmd m_cmd;

        public NotifyBattleRoomStateSignal()
            : base((int)SIGNAL.NOTIFY_BATTLE_ROOM_STATE)
        {
        }
    }

    public class NotifyUserGameReadySignal : BaseSignal
    {
        public uint m_who;

        public NotifyUserGameReadySignal()
            : base((int)SIGNAL.NOTIFY_USER_GAMEREADY)
        {
        }
    }

    public class NotifyCreateHeroSignal : BaseSignal
    {
        public uint m_who;
        public uint m_hero_id;
        public uint m_obj_id;

        public NotifyCreateHeroSignal()
            : base((int)SIGNAL.NOTIFY_CREATEHERO)
        {
        }
    }

    public class NotifyUserReleaseSkillSignal : BaseSignal
    {
        public uint m_who;
        /// <summary>
        /// A byte and not a bool, so it has to be compared with a number.
        /// </summary>
        public byte m_vaild;
        public Skill.enSkillType m_skill_id;
        /// <summary>
        /// Empty rather than null when no ids are added, so receivers can loop over it without a
        /// test.
        /// </summary>
        public List<uint> m_unique_id_list = new();
        /// <summary>
        /// Unlike the id list, this stays null until it is assigned and needs its own null test.
        /// </summary>
        public byte[]? m_data;

        public NotifyUserReleaseSkillSignal()
            : base((int)SIGNAL.NOTIFY_USER_RELEASESKILL)
        {
        }
    }

    public class NotifySceneCommandSignal : BaseSignal
    {
        public uint m_who;
        public ushort m_msg_id;
        /// <summary>
        /// Raw bytes that this type does not interpret; null unless assigned, so a message may
        /// arrive with an id and no data.
        /// </summary>
        public byte[]? m_msg_data;

        public NotifySceneCommandSignal()
            : base((int)SIGNAL.NOTIFY_SCENE_COMMAND)
        {
        }
    }

    /// <summary>
    /// Pooled, so the fields are good only until Release: the next Take overwrites them for another
    /// message. A receiver that needs the pose or payload later must copy it first. Release belongs
    /// to the last holder and is to be called once, because the pool recognises a repeat only while
    /// IsFree is still true, and Take clears that flag.
    /// </summary>
    public sealed class NotifyObjMessageSignal : BaseSignal
    {
        public uint m_object_id;
        public byte m_is_scene_msg;
        public long m_game_time;
        /// <summary>
        /// Take turns each axis from network fixed point into a float, so 12345 in the command
        /// becomes about 12.345 here.
        /// </summary>
        public Vector3 m_pos;
        /// <summary>
        /// The four components come from fixed point one by one and are not normalised afterwards.
        /// Two components of 707 become 0.707 each, which gives a squared length of about 0.9997
        /// instead of 1.
        /// </summary>
        public Quaternion m_rotate;
        /// <summary>
        /// The sending player, taken from the command head; the object concerned is m_object_id,
        /// taken from the command body.
        /// </summary>
        public uint m_who;
        public ushort m_msg_id;
        /// <summary>
        /// Stays with the signal while it waits in the pool. When the next payload has the same
        /// length, Take writes the new bytes into this same array; at another length the array goes
        /// to the pool's spares. A reference kept past Release can therefore show a later message's
        /// bytes. Null when the packet had no payload.
        /// </summary>
        public byte[]? m_msg_data;

        /// <summary>
        /// Runs once per object, not once per message, so the time stamped by the base goes stale
        /// on reuse; Take sets both times again on each use.
        /// </summary>
        public NotifyObjMessageSignal()
            : base((int)SIGNAL.NOTIFY_OBJ_MESSAGE)
        {
        }

        /// <summary>The pool a received message was taken from; null for one made with new.</summary>
        internal ReceivedObjMessagePool? Pool { get; init; }

        /// <summary>True while the message waits in its pool.</summary>
        internal bool IsFree { get; set; }

        /// <summary>
        /// Hands a received message back to its pool once the last one to hold it is done with it (it has been
        /// applied, dropped or refused): the pool fills it again for a later message, payload bytes and all. A
        /// message made with new is left to the collector.
        /// </summary>
        public void Release() => Pool?.Return(this);
    }

    public class NotifyDamageSignal : BaseSignal
    {
        public uint m_attacker_player_id;
        public uint m_attack_obj_id;
        public Vector3 m_damage_pos;
        public uint m_obj_id;
        public Skill.enSkillType m_attack_type;
        public float m_damage;
        /// <summary>
        /// This flag and the three after it are independent and the type lets several be true
        /// together, so test each one instead of stopping at the first.
        /// </summary>
        public bool m_is_damage_hp;
        public bool m_is_damage_shield;
        public bool m_is_increase_attack;
        public bool m_is_decrease_attack;

        public NotifyDamageSignal()
            : base((int)SIGNAL.NOTIFY_DAMAGE)
        {
        }
    }

    public class NotifyDeadSignal : BaseSignal
    {
        public uint m_obj_id;
        public uint m_attacker;

        public NotifyDeadSignal()
            : base((int)SIGNAL.NOTIFY_DEAD)
        {
        }
    }

    public class NotifyHeroStateSignal : BaseSignal
    {
        public Protocol.Battle.NotifyHeroStateCmd m_cmd;

        public NotifyHeroStateSignal()
            : base((int)SIGNAL.NOTIFY_HERO_STATE)
        {
        }
    }

    public class NotifyObjectStateSignal : BaseSignal
    {
        public Protocol.Battle.NotifyObjectStateCmd m_cmd;

        public NotifyObjectStateSignal()
            : base((int)SIGNAL.NOTIFY_OBJECT_STATE)
        {
        }
    }

    public class NotifySkillSubCDSignal : BaseSignal
    {
        public Protocol.Battle.NotifySkillSubCDCmd m_cmd;

        public NotifySkillSubCDSignal()
            : base((int)SIGNAL.NOTIFY_SKILL_SUBCD)
        {
        }
    }

    public class NotifyDeleteSignal : BaseSignal
    {
        public uint m_obj_id;

        public NotifyDeleteSignal()
            : base((int)SIGNAL.NOTIFY_DELETE)
        {
        }
    }

    /// <summary>
    /// The signal says state while the command it carries says progress, as in the attack-defense
    /// and go-cart signals below; look for both words when tracing one of them.
    /// </summary>
    public class NotifyRacePointStateSignal : BaseSignal
    {
        public Protocol.Battle.NotifyRacePointProgressCmd m_cmd;

        public NotifyRacePointStateSignal()
            : base((int)SIGNAL.NOTIFY_RACEPOINT_STATE)
        {
        }
    }

    public class NotifyAttackDefenseStateSignal : BaseSignal
    {
        public Protocol.Battle.NotifyAttackDefenseProgressCmd m_cmd;

        public NotifyAttackDefenseStateSignal()
            : base((int)SIGNAL.NOTIFY_ATTACKDEFENSE_STATE)
        {
        }
    }

    public class NotifyGoCartStateSignal : BaseSignal
    {
        public Protocol.Battle.NotifyGoCartProgressCmd m_cmd;

        public NotifyGoCartStateSignal()
            : base((int)SIGNAL.NOTIFY_GOCART_STATE)
        {
        }
    }

    public class NotifyAreaStateSignal : BaseSignal
    {
        public int m_area_index;
        public int m_remain_cdtime;

        public NotifyAreaStateSignal()
            : base((int)SIGNAL.NOTIFY_AREA_STATE)
        {
        }
    }

    public class NotifyHeroHitHpBagSignal : BaseSignal
    {
        public uint m_hero_obj_id;

        public NotifyHeroHitHpBagSignal()
            : base((int)SIGNAL.NOTIFY_HERO_HIT_HPBAG)
        {
        }
    }

    public class NotifyObjectDataSignal : BaseSignal
    {
        public uint m_object_id;
        /// <summary>
        /// Null until assigned, which differs from an empty array; test for null before reading the
        /// length.
        /// </summary>
        public byte[]? m_data;

        public NotifyObjectDataSignal()
            : base((int)SIGNAL.NOTIFY_OBJECT_DATA)
        {
        }
    }

    /// <summary>
    /// Only carries figures: nothing here measures, adds up or resets them, so whoever raises the
    /// signal must supply all five.
    /// </summary>
    public class NotifyNetworkStatusSignal : BaseSignal
    {
        public long m_ping;
        public int m_send_size_ps;
        public int m_recv_size_ps;
        public int m_send_data_total_size;
        public int m_recv_data_total_size;

        public NotifyNetworkStatusSignal()
            : base((int)SIGNAL.NOTIFY_NETWORK_STATUS)
        {
        }
    }

    public class NotifyGameAchievementSignal : BaseSignal
    {
        /// <summary>
        /// Kept beside the command, so the two are filled separately and must describe the same
        /// event.
        /// </summary>
        public uint m_player_id;
        public Protocol.Battle.NotifyAchievementCmd m_cmd;

        public NotifyGameAchievementSignal()
            : base((int)SIGNAL.NOTIFY_GAME_ACHIEVEMENT)
        {
        }
    }

    public class NotifyUserBattleDataSignal : BaseSignal
    {
        public uint m_player_id;
        /// <summary>
        /// Opaque bytes for the player above; null unless assigned.
        /// </summary>
        public byte[]? m_data;

        public NotifyUserBattleDataSignal()
            : base((int)SIGNAL.NOTIFY_USER_BATTLEDATA)
        {
        }
    }
}
