/*
 * Defines the numbers and base records that the network module and its callers share. SERVICE
 * numbers the requests, SIGNAL the notices, and both are passed on as plain integers. BaseParam
 * and BaseSignal put MID.NETWORK in opposite positions, which gives a request and a notice their
 * opposite directions. Each signal starts in the BaseSignal constructor, which stamps the local
 * time, and its own fields are filled afterwards, except in FailServerSignal, which takes them as
 * arguments.
 */
using ModuleSDK;

namespace Qorn.Net;

/// <summary>The network module's services, signals and records.</summary>
public static partial class NetworkHeader
{
    /// <summary>
    /// Values are written out so that adding or removing a name does not shift the others. The
    /// numbers overlap with SIGNAL: 20 is GET_BLACKSTORE here and OPEN_GAMESERVER_SUCCESS there, so
    /// an integer alone does not tell a request from a notice.
    /// </summary>
    public enum SERVICE
    {
        SET_SERVER_ADDRESS = 0,
        CLOSE_DATA_SESSION = 1,
        CHECK_DATA_SESSION = 2,
        CHECK_GAME_SESSION = 3,
        LOGIN_DATASERVER = 4,
        SEARCH_GAME = 5,
        CREATE_GAME = 6,
        JOIN_GAME = 7,
        START_GAME = 8,
        CANCEL_GAME = 9,
        GET_USER_DATA = 10,
        UPGRADE_HERO = 11,
        BUY_HERO = 12,
        EQUIP_HEAD = 13,
        EQUIP_HERO_PART = 14,
        OPEN_CHEST = 15,
        DRAG_CAREER_DATA = 16,
        SET_NAME = 17,
        REMOVE_NEW_MARK = 18,
        /// <summary>
        /// The sequence goes from 18 to 20; no name has 19.
        /// </summary>
        GET_BLACKSTORE = 20,
        PAY_BLACKSTORE = 21,
        BUY_BLACKSTORE_ITEM = 22,
        BUY_CHESTSTORE_ITEM = 23,
        BUY_GOLDSHOP_ITEM = 24,
        OPEN_GAMESERVER = 25,
        CLOSE_GAMESERVER = 26,
        GET_GAMESERVER_TIME = 27,
        JOIN_BATTLE_ROOM = 28,
        GAME_READY = 29,
        CREATE_HERO = 30,
        HERO_READY = 31,
        RELEASE_SKILL = 32,
        SCENE_COMMAND = 33,
        OBJ_MESSSAGE = 34,
        REPORT_HERO_ENTER_AREA = 35,
        REPORT_HERO_LEAVE_AREA = 36,
        REPORT_STRIKER_SHOOT = 37,
        REPORT_STRIKER_GRENADE = 38,
        REPORT_STRIKER_UAV = 39,
        REPORT_ROCKET_SHOOT = 40,
        REPORT_ROCKET_BOMB = 41,
        REPORT_ROCKET_SUBBOMB = 42,
        REPORT_ROCKET_BOMB_MISSILE = 43,
        REPORT_ROCKET_CHARGEBOLT = 44,
        REPORT_SHOTGUN_SHOOT = 45,
        REPORT_SHOTGUN_SHOCK_SHOOT = 46,
        REPORT_SHOTGUN_VAMPIRE_ATTACK = 47,
        REPORT_PHANTOM_ATTACK = 48,
        REPORT_PHANTOM_MULTIBOMB = 49,
        REPORT_GATLIN_SHOOT = 50,
        REPORT_GATLIN_HIGHGRENADE = 51,
        REPORT_ELECTRIC_SHOOT = 52,
        REPORT_ELECTRIC_FIELD_ENTER = 53,
        REPORT_ELECTRIC_FIELD_LEAVE = 54,
        REPORT_SNIPER_SHOOT = 55,
        REPORT_SNIPER_DUMMY_TRIGGER = 56,
        REPORT_SNIPER_DUMMY_BOMB = 57,
        REPORT_SNIPER_SOLAR_STRIKE = 58,
        REPORT_ENGINEER_SHOOT = 59,
        REPORT_ENGINEER_EXPLODE = 60,
        REPORT_ENGINEER_FLYTOWER_SHOOT = 61,
        REPORT_ENGINEER_ROCKETTOWER_SHOOT = 62,
        REPORT_MEDIC_SHOOT = 63,
        REPORT_MEDIC_ARMOR_BREAKER = 64,
        REPORT_MEDIC_UAV_ADDHP = 65,
        REPORT_MEDIC_HEAL_FIELD_RESULT = 66,
        REPORT_SHIELDER_ATTACK = 67,
        REPORT_SHIELDER_OPERATE_SHIELD = 68,
        REPORT_SHIELDER_POWERDUNK_SKILL_ATTACK = 69,
        REPORT_SHIELDER_PHOENIX_SKILL_ATTACK = 70,
        REPORT_SHIELDER_SHIELD_QUAD = 71,
        REPORT_BOOMMINE_EXPLODE = 72,
        REPORT_LAUNCHER_GRENADE_EXPLODE = 73,
        REPORT_GUARDIAN_SHOOT = 74,
        REPORT_GUARDIAN_BLINK_SHIELD = 75,
        REPORT_GUARDIAN_REPAIRSTATION_ENTER = 76,
        REPORT_GUARDIAN_REPAIRSTATION_LEAVE = 77,
        REPORT_GUARDIAN_REPAIRSTATION_CLOSE = 78,
        REPORT_GUARDIAN_ENERGYCORE_ENTER = 79,
        REPORT_GUARDIAN_ENERGYCORE_LEAVE = 80,
        REPORT_LAUNCHER_ENERGY_BOMB = 81,
        REPORT_LAUNCHER_SUBENERGY_BOMB = 82,
        REMOVE_OBJ_BUFFS = 83,
        REMOVE_OBJ = 84,
        SET_OBJECT_DATA = 85,
        GET_OBJECT_DATA = 86,
        SET_USER_BATTLEDATA = 87,
        GET_USER_BATTLEDATA = 88,
    }

    /// <summary>
    /// Each signal class casts one of these to int for its base constructor. Zero is a real id,
    /// FAIL_SERVER, so an unset SIGNAL value cannot serve as "none".
    /// </summary>
    public enum SIGNAL
    {
        FAIL_SERVER = 0,
        CHECK_DATASESSION_RESULT = 1,
        CHECK_GAMESESSION_RESULT = 2,
        LOGIN_RESULT = 3,
        NOTIFY_USER_ONLINE = 4,
        NOTIFY_USER_OFFLINE = 5,
        NOTITY_ALL_DATA = 6,
        NOTITY_USER_DATA_RESULT = 7,
        NOTIFY_GAME_INFO = 8,
        NOTIFY_USER_ENTER_GAME = 9,
        NOTIFY_USER_LEAVE_GAME = 10,
        NOTIFY_GAME_OWNER = 11,
        NOTIFY_START_GAME = 12,
        JOIN_GAME_ERROR = 13,
        NOTIFY_GAMERESULT_DROP = 14,
        OPEN_CHEST_RESULT = 15,
        NOTIFY_CAREER_DATA = 16,
        /// <summary>
        /// The sequence goes from 16 to 18; no name has 17.
        /// </summary>
        BLACKSTORE_LIST = 18,
        BUY_CHESTSTORE_RESULT = 19,
        OPEN_GAMESERVER_SUCCESS = 20,
        JOIN_BATTLE_ROOM_SUCCESS = 21,
        JOIN_BATTLE_ROOM_FAIL = 22,
        NOTIFY_USER_ENTER_BATTLEROOM = 23,
        NOTIFY_USER_LEAVE_BATTLEROOM = 24,
        NOTIFY_BATTLE_ROOM_STATE = 25,
        NOTIFY_USER_GAMEREADY = 26,
        NOTIFY_CREATEHERO = 27,
        NOTIFY_USER_RELEASESKILL = 28,
        NOTIFY_SCENE_COMMAND = 29,
        NOTIFY_OBJ_MESSAGE = 30,
        NOTIFY_BUFF = 31,
        NOTIFY_DAMAGE = 32,
        NOTIFY_DEAD = 33,
        NOTIFY_HERO_STATE = 34,
        NOTIFY_OBJECT_STATE = 35,
        NOTIFY_SKILL_SUBCD = 36,
        NOTIFY_DELETE = 37,
        NOTIFY_RACEPOINT_STATE = 38,
        NOTIFY_ATTACKDEFENSE_STATE = 39,
        NOTIFY_GOCART_STATE = 40,
        NOTIFY_AREA_STATE = 41,
        NOTIFY_HERO_HIT_HPBAG = 42,
        NOTIFY_SNIPER_PROBE = 43,
        NOTIFY_STATISTICS = 44,
        NOTIFY_OBJECT_DATA = 45,
        NOTIFY_NETWORK_STATUS = 46,
        NOTIFY_GAME_ACHIEVEMENT = 47,
        NOTIFY_USER_BATTLEDATA = 48,
    }

    /// <summary>The battle transport a caller prefers; the battle session picks its transports itself.</summary>
    public enum NetType
    {
        /// <summary>
        /// Zero, so a NetType that was never set reads as tcp.
        /// </summary>
        tcp = 0,
        enet = 1,
        kcp = 2,
    }

    public class BaseParam : Param
    {
        /// <summary>
        /// Takes a plain int, so the compiler does not check that the number comes from SERVICE;
        /// the caller has to cast the right enum.
        /// </summary>
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.NETWORK)
        {
        }
    }

    /// <summary>Base of every network signal: raised by the network module and offered to every module.</summary>
    public class BaseSignal : Signal
    {
        /// <summary>Milliseconds of the local clock when the record was made; battle handlers put the packet's receive time here.</summary>
        public long m_receive_time;

        /// <summary>Milliseconds of server time from the command head; 0 unless a battle handler sets it.</summary>
        public long m_server_time;

        /// <summary>
        /// Derived signals hand over only their id; the sender is fixed here, so none of them can
        /// name another module.
        /// </summary>
        public BaseSignal(int value)
            : base(value, MID.NETWORK, MID.INVAID)
        {
            // A default for signals made outside the battle handlers. A packet received at 5000
            // and handled at 5016 would be stamped 5016, which is why ReceivedObjMessagePool.Take
            // replaces this with the receive time it is given.
            m_receive_time = NetworkClock.GetLocalTime();
        }
    }

    /// <summary>A session failed or the server dropped us.</summary>
    public class FailServerSignal : BaseSignal
    {
        public enum ServerType
        {
            Data = 0,
            Game = 1,
        }

        public enum Reason
        {
            Error = 0,
            Timeout = 1,
            Kick = 2,
            Disconnect = 3,
        }

        public Reason m_reason;
        public ServerType m_server_type;

        /// <summary>
        /// Both values are required, so the signal cannot be made without saying which session
        /// failed and why. They are different enum types, so variables passed in the wrong order do
        /// not compile.
        /// </summary>
        public FailServerSignal(ServerType serverType, Reason reason)
            : base((int)SIGNAL.FAIL_SERVER)
        {
            m_server_type = serverType;
            m_reason = reason;
        }
    }

    /// <summary>A buff started (with its data) or ended (without) on a battle object.</summary>
    public class NotifyBuffSignal : BaseSignal
    {
        public enum BuffAction
        {
            BuffAction_Start = 0,
            BuffAction_End = 1,
        }

        /// <summary>
        /// A class and not a struct, so that its absence can be expressed as null, which is what
        /// Action reads.
        /// </summary>
        public class BuffData
        {
            public ushort m_effect_id;
            public float m_duration;
            /// <summary>
            /// Stored as given: nothing here counts it down or derives it from m_duration.
            /// </summary>
            public float m_remain_time;
            public byte m_part;
            public Protocol.Battle.NotifyBuffStartCmd.Op m_op;
            public float m_value;
            public byte m_is_debuff;
        }

        public uint m_obj_id;
        public Protocol.Battle.BuffType m_buff_type;
        public uint m_buff_id;
        /// <summary>
        /// Decides what Action returns, so leave it null for an ended buff and set it for a started
        /// one.
        /// </summary>
        public BuffData? m_buff_data;

        public NotifyBuffSignal()
            : base((int)SIGNAL.NOTIFY_BUFF)
        {
        }

        /// <summary>
        /// Worked out from m_buff_data on each read, so the two cannot disagree. A new signal reads
        /// as BuffAction_End until its data is assigned.
        /// </summary>
        public BuffAction Action => m_buff_data == null ? BuffAction.BuffAction_End : BuffAction.BuffAction_Start;
    }

    /// <summary>The special store's list and the time left until it refreshes.</summary>
    public class BlackStoreListSignal : BaseSignal
    {
        public class Item
        {
            public int m_blackstore_id;
            public int m_buy_num;
        }

        /// <summary>
        /// A snapshot that does not count down; a receiver showing a running countdown has to
        /// subtract the time passed since the signal arrived.
        /// </summary>
        public long m_remain_refresh_time;
        /// <summary>
        /// Empty rather than null when nothing is listed.
        /// </summary>
        public List<Item> m_list = [];

        public BlackStoreListSignal()
            : base((int)SIGNAL.BLACKSTORE_LIST)
        {
        }
    }

    /// <summary>End-of-battle statistics.</summary>
    public class NotifyStatisticsSignal : BaseSignal
    {
        public enum Type
        {
            AttackSum = 0,
            CureSum = 1,
            ResourcePointKillSum = 2,
            ResourcePointTimeSum = 3,
            MaxKillNum = 4,
            KillSum = 5,
            MissileDamageSum = 6,
            RocketHitRate = 7,
            ShotgunStunSum = 8,
            PhantomSkill3KillSum = 9,
            SniperSenseSum = 10,
            GatlinGeneradeDamageSum = 11,
            ElectricWallAbsorbSum = 12,
            /// <summary>
            /// Equals the count of the values before it, 0 to 12. A new kind has to take 13 and
            /// move this to 14 for that to stay true.
            /// </summary>
            Number = 13,
        }

        /// <summary>
        /// Pairs one player with one Type, so a player ranked in two kinds needs two items.
        /// </summary>
        public class RankItem
        {
            public uint m_player_id;
            /// <summary>
            /// A byte here but a uint in NotifyCreateHeroSignal; an unchecked cast of a larger id
            /// keeps only the low eight bits, so 300 would become 44.
            /// </summary>
            public byte m_hero_id;
            public Type m_type;
            /// <summary>
            /// Its length is not fixed by the type, so check the count before indexing.
            /// </summary>
            public List<float> m_value_list = [];
        }

        public byte m_win_group_id;
        public uint m_attack_sum;
        public byte m_resource_point_skill;
        public uint m_resource_time_sum;
        public uint m_cure_sum;
        /// <summary>
        /// Holds at most 255, unlike the uint sums beside it.
        /// </summary>
        public byte m_kill_sum;
        public List<RankItem> m_rank = [];

        public NotifyStatisticsSignal()
            : base((int)SIGNAL.NOTIFY_STATISTICS)
        {
        }
    }
}
