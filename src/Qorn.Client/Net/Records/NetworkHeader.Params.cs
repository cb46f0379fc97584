/*
 * Turns calls on the network services into typed objects: a parameterless constructor hands a
 * fixed SERVICE number to BaseParam, and the sender fills the public fields afterwards. Nothing is
 * checked here, so ranges and nulls are the concern of whoever builds or reads a record. The
 * records run from server address, login and matchmaking through purchases to the battle room,
 * combat reports and stored battle data. Lists start empty and byte arrays start null. ExtraBytes
 * holds the layouts for id lists, vector arrays and the room id when they travel behind a record.
 */
using System.Numerics;
using ModuleSDK;
using QORN;

namespace Qorn.Net;

// Request records of the network services, one per service id.
public static partial class NetworkHeader
{
    /// <summary>
    /// The two strings start empty and the port starts at 0, so a reader can test for an unset
    /// address without a null check.
    /// </summary>
    public class SetServerAddressParam : BaseParam
    {
        public string m_data_ip = string.Empty;
        public int m_data_port;
        public string m_data_domain = string.Empty;

        public SetServerAddressParam()
            : base((int)SERVICE.SET_SERVER_ADDRESS)
        {
        }
    }

    /// <summary>
    /// There are no fields to fill: the service number passed to the base is the whole request. The
    /// same holds for the other records here that consist of a constructor alone.
    /// </summary>
    public class CloseDataSessionParam : BaseParam
    {
        public CloseDataSessionParam()
            : base((int)SERVICE.CLOSE_DATA_SESSION)
        {
        }
    }

    public class CheckDataSessionParam : BaseParam
    {
        public CheckDataSessionParam()
            : base((int)SERVICE.CHECK_DATA_SESSION)
        {
        }
    }

    public class CheckGameSessionParam : BaseParam
    {
        public CheckGameSessionParam()
            : base((int)SERVICE.CHECK_GAME_SESSION)
        {
        }
    }

    public class LoginDataServerParam : BaseParam
    {
        /// <summary>
        /// Travels together with m_proof, which has to belong to this same id; set both before the
        /// login is sent, since m_proof starts null.
        /// </summary>
        public uint m_player_id;

        /// <summary>What proves the player id to the data server; the login carries it in its extra bytes.</summary>
        public LoginProof? m_proof;

        public LoginDataServerParam()
            : base((int)SERVICE.LOGIN_DATASERVER)
        {
        }
    }

    public class SearchGameParam : BaseParam
    {
        public SearchGameParam()
            : base((int)SERVICE.SEARCH_GAME)
        {
        }
    }

    public class CreateGameParam : BaseParam
    {
        public int m_map_id;

        public CreateGameParam()
            : base((int)SERVICE.CREATE_GAME)
        {
        }
    }

    public class JoinGameParam : BaseParam
    {
        public uint m_room_index;

        public JoinGameParam()
            : base((int)SERVICE.JOIN_GAME)
        {
        }
    }

    public class StartGameParam : BaseParam
    {
        public StartGameParam()
            : base((int)SERVICE.START_GAME)
        {
        }
    }

    public class CancelGameParam : BaseParam
    {
        public CancelGameParam()
            : base((int)SERVICE.CANCEL_GAME)
        {
        }
    }

    public class GetUserDataParam : BaseParam
    {
        public uint m_who;

        public GetUserDataParam()
            : base((int)SERVICE.GET_USER_DATA)
        {
        }
    }

    public class UpgradeHeroParam : BaseParam
    {
        public byte m_hero_id;

        public UpgradeHeroParam()
            : base((int)SERVICE.UPGRADE_HERO)
        {
        }
    }

    /// <summary>
    /// DataHeader has a nested class of the same name with the same field but a different base, so
    /// the two are not interchangeable. Write the outer class name where both are in reach.
    /// </summary>
    public class BuyHeroParam : BaseParam
    {
        public byte m_hero_id;

        public BuyHeroParam()
            : base((int)SERVICE.BUY_HERO)
        {
        }
    }

    public class EquipHeadParam : BaseParam
    {
        public uint m_head_id;

        public EquipHeadParam()
            : base((int)SERVICE.EQUIP_HEAD)
        {
        }
    }

    public class EquipHeroPartParam : BaseParam
    {
        public byte m_hero_id;
        /// <summary>
        /// The item is named by its id alone; the item type that DataHeader.SetHeroPartParam
        /// carries has no place here.
        /// </summary>
        public uint m_item_id;

        public EquipHeroPartParam()
            : base((int)SERVICE.EQUIP_HERO_PART)
        {
        }
    }

    /// <summary>
    /// The constructor leaves the request id null, so the sender has to supply one. When the same
    /// purchase is sent again it must carry the same id, because a new id would make it look like a
    /// second purchase. DataHeader.OpenChestParam has no such id, so it has to be added when this
    /// record is built.
    /// </summary>
    public class OpenChestParam : BaseParam
    {
        /// <summary>The purchase's own id, so that the server takes a request sent again only once.</summary>
        public byte[]? m_request_id;

        public uint m_chest_id;

        public OpenChestParam()
            : base((int)SERVICE.OPEN_CHEST)
        {
        }
    }

    public class DragCareerDataParam : BaseParam
    {
        public DragCareerDataParam()
            : base((int)SERVICE.DRAG_CAREER_DATA)
        {
        }
    }

    public class SetNameParam : BaseParam
    {
        /// <summary>
        /// Already encoded by whoever fills it: the record neither converts text nor limits the
        /// length, and it stays null until it is set.
        /// </summary>
        public byte[]? m_name_bytes;

        public SetNameParam()
            : base((int)SERVICE.SET_NAME)
        {
        }
    }

    public class RemoveNewMarkParam : BaseParam
    {
        public uint m_item_id;

        public RemoveNewMarkParam()
            : base((int)SERVICE.REMOVE_NEW_MARK)
        {
        }
    }

    public class GetBlackStoreParam : BaseParam
    {
        public GetBlackStoreParam()
            : base((int)SERVICE.GET_BLACKSTORE)
        {
        }
    }

    /// <summary>
    /// Apart from the service number, the request id is all that this purchase carries: no price
    /// and no item.
    /// </summary>
    public class PayBlackStoreParam : BaseParam
    {
        /// <summary>The purchase's own id, so that the server takes a request sent again only once.</summary>
        public byte[]? m_request_id;

        public PayBlackStoreParam()
            : base((int)SERVICE.PAY_BLACKSTORE)
        {
        }
    }

    public class BuyBlackStoreItemParam : BaseParam
    {
        /// <summary>The purchase's own id, so that the server takes a request sent again only once.</summary>
        public byte[]? m_request_id;

        /// <summary>
        /// Names the item by its place and not by an item id, so it means something only against
        /// the store list that the player was shown. The byte limits it to 0 to 255, and an unset
        /// field reads 0, which is also a possible index.
        /// </summary>
        public byte m_item_index;

        public BuyBlackStoreItemParam()
            : base((int)SERVICE.BUY_BLACKSTORE_ITEM)
        {
        }
    }

    public class BuyChestStoreItemParam : BaseParam
    {
        /// <summary>The purchase's own id, so that the server takes a request sent again only once.</summary>
        public byte[]? m_request_id;

        /// <summary>
        /// This is the chest's id, not a place in a list as in BuyBlackStoreItemParam, so the order
        /// of the store's entries does not matter.
        /// </summary>
        public uint m_chest_id;

        public BuyChestStoreItemParam()
            : base((int)SERVICE.BUY_CHESTSTORE_ITEM)
        {
        }
    }

    public class BuyGoldShopItemParam : BaseParam
    {
        /// <summary>The purchase's own id, so that the server takes a request sent again only once.</summary>
        public byte[]? m_request_id;

        /// <summary>
        /// Signed, like shop_id in DataHeader.BuyGoldParam, whereas the chest ids are unsigned.
        /// </summary>
        public int m_shop_id;

        public BuyGoldShopItemParam()
            : base((int)SERVICE.BUY_GOLDSHOP_ITEM)
        {
        }
    }

    public class OpenGameServerParam : BaseParam
    {
        /// <summary>
        /// An unset field holds the enum value numbered zero, so choose the type explicitly before
        /// opening the server.
        /// </summary>
        public NetType m_net_type;

        public OpenGameServerParam()
            : base((int)SERVICE.OPEN_GAMESERVER)
        {
        }
    }

    public class CloseGameServerParam : BaseParam
    {
        public CloseGameServerParam()
            : base((int)SERVICE.CLOSE_GAMESERVER)
        {
        }
    }

    public class GetGameServerTimeParam : BaseParam
    {
        /// <summary>
        /// Both times are 64-bit and read 0 on a new record, so 0 cannot be told from a value that
        /// was never filled.
        /// </summary>
        public long m_ping;
        public long m_server_time;

        public GetGameServerTimeParam()
            : base((int)SERVICE.GET_GAMESERVER_TIME)
        {
        }
    }

    public class JoinBattleRoomParam : BaseParam
    {
        /// <summary>
        /// ExtraBytes.RoomId writes an id like this one into a fixed block of 37 bytes, counted in
        /// UTF-8 bytes and not in characters. An id of 30 ASCII characters gets 6 zeros of padding
        /// and the closing zero, while one of 40 keeps its first 36 and loses the last 4.
        /// </summary>
        public string m_room_id = string.Empty;
        public int m_map_id;
        public uint m_team_id;
        public byte m_group_id;

        public JoinBattleRoomParam()
            : base((int)SERVICE.JOIN_BATTLE_ROOM)
        {
        }
    }

    public class GameReadyParam : BaseParam
    {
        public GameReadyParam()
            : base((int)SERVICE.GAME_READY)
        {
        }
    }

    public class CreateHeroParam : BaseParam
    {
        /// <summary>
        /// Four bytes wide here, whereas the upgrade, purchase and equip records hold the hero id
        /// in one byte. Going from those to this one needs no cast; the other way narrows the
        /// value.
        /// </summary>
        public uint m_hero_id;
        /// <summary>
        /// Height and radius both start at 0, which describes a hero without any extent, so set
        /// them before sending.
        /// </summary>
        public float m_height;
        public float m_radius;

        public CreateHeroParam()
            : base((int)SERVICE.CREATE_HERO)
        {
        }
    }

    public class HeroReadyParam : BaseParam
    {
        public HeroReadyParam()
            : base((int)SERVICE.HERO_READY)
        {
        }
    }

    public class ReleaseSkillParam : BaseParam
    {
        /// <summary>
        /// An unset field holds the enum value numbered zero and not a mark for no skill, so set it
        /// for each release.
        /// </summary>
        public Skill.enSkillType m_skill_id;
        public bool m_is_passive;
        /// <summary>
        /// May stay null when a skill has nothing to add: ExtraBytes.Length gives 0 for null and
        /// for an empty array alike. That length field is a uint16, so it cannot express more than
        /// 65535 bytes.
        /// </summary>
        public byte[]? m_data;

        public ReleaseSkillParam()
            : base((int)SERVICE.RELEASE_SKILL)
        {
        }
    }

    public class SceneCommandParam : BaseParam
    {
        /// <summary>
        /// Tells the reader how to take m_msg_data, which is raw bytes with no type of its own, so
        /// the two have to be set as a pair.
        /// </summary>
        public ushort m_msg_id;
        public byte[]? m_msg_data;

        public SceneCommandParam()
            : base((int)SERVICE.SCENE_COMMAND)
        {
        }
    }

    /// <summary>
    /// Carries a message for one object together with the time and the placement that go with it.
    /// Position and rotation are copied in as values, so moving the object after the record is
    /// filled does not change what is sent.
    /// </summary>
    public class ObjMessageParam : BaseParam
    {
        public long m_game_time;
        public uint m_object_id;
        /// <summary>
        /// A byte and not a bool, so C# needs an explicit comparison or conversion at both ends.
        /// </summary>
        public byte is_scene_msg;
        public Vector3 m_pos;
        /// <summary>
        /// The default of a Quaternion is (0, 0, 0, 0) and not the identity (0, 0, 0, 1), so an
        /// unturned object still needs Quaternion.Identity assigned here.
        /// </summary>
        public Quaternion m_rotate;
        public ushort m_msg_id;
        public byte[]? m_msg_data;

        public ObjMessageParam()
            : base((int)SERVICE.OBJ_MESSSAGE)
        {
        }
    }

    /// <summary>
    /// Has the same single field as ReportHeroLeaveAreaParam, so only the class tells entering from
    /// leaving.
    /// </summary>
    public class ReportHeroEnterAreaParam : BaseParam
    {
        public int m_area_index;

        public ReportHeroEnterAreaParam()
            : base((int)SERVICE.REPORT_HERO_ENTER_AREA)
        {
        }
    }

    public class ReportHeroLeaveAreaParam : BaseParam
    {
        /// <summary>
        /// Use the index that was reported on entering, since nothing else links the two reports.
        /// </summary>
        public int m_area_index;

        public ReportHeroLeaveAreaParam()
            : base((int)SERVICE.REPORT_HERO_LEAVE_AREA)
        {
        }
    }

    public class ReportStrikerShootParam : BaseParam
    {
        /// <summary>
        /// Start and end of the shot as two points, not a point and a direction, so m_to - m_from
        /// gives the path. Both are Vector3, so swapping them compiles and reverses the shot.
        /// </summary>
        public Vector3 m_from;
        public Vector3 m_to;
        /// <summary>
        /// Reads 0 when it is not set, and the record itself gives 0 no special meaning.
        /// </summary>
        public uint m_target_obj_id;

        public ReportStrikerShootParam()
            : base((int)SERVICE.REPORT_STRIKER_SHOOT)
        {
        }
    }

    public class ReportStrikerGrenadeParam : BaseParam
    {
        public uint m_grenade_obj_id;
        /// <summary>
        /// Assigning a list stores a reference and not a copy, so do not clear or reuse that list
        /// until the request has been handled. As an ExtraBytes.IdList block it takes 2 + 4 * n
        /// bytes, for example 14 bytes for 3 ids, and ids past the first 65535 are dropped.
        /// </summary>
        public List<uint> m_filter_objs = [];

        public ReportStrikerGrenadeParam()
            : base((int)SERVICE.REPORT_STRIKER_GRENADE)
        {
        }
    }

    public class ReportStrikerUAVParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        /// <summary>
        /// The shooter and the target are both plain uint ids, so the compiler does not notice when
        /// they are swapped.
        /// </summary>
        public uint m_uav_obj_id;
        public uint m_target_obj_id;

        public ReportStrikerUAVParam()
            : base((int)SERVICE.REPORT_STRIKER_UAV)
        {
        }
    }

    /// <summary>
    /// The rocket records for shoot, bomb, sub-bomb and bomb missile have the same two fields and
    /// differ in their service number alone. Choosing the wrong class therefore still compiles and
    /// reports another kind of explosion.
    /// </summary>
    public class ReportRocketShootParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportRocketShootParam()
            : base((int)SERVICE.REPORT_ROCKET_SHOOT)
        {
        }
    }

    public class ReportRocketBombParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportRocketBombParam()
            : base((int)SERVICE.REPORT_ROCKET_BOMB)
        {
        }
    }

    public class ReportRocketSubBombParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportRocketSubBombParam()
            : base((int)SERVICE.REPORT_ROCKET_SUBBOMB)
        {
        }
    }

    public class ReportRocketBombMissileParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportRocketBombMissileParam()
            : base((int)SERVICE.REPORT_ROCKET_BOMB_MISSILE)
        {
        }
    }

    public class ReportRocketChargeBoltParam : BaseParam
    {
        /// <summary>
        /// The bolt is named by its object id and no position is given, unlike the rocket
        /// explosions above, which send a point and no id.
        /// </summary>
        public uint m_chargebolt_obj_id;
        public List<uint> m_filter_objs = [];

        public ReportRocketChargeBoltParam()
            : base((int)SERVICE.REPORT_ROCKET_CHARGEBOLT)
        {
        }
    }

    public class ReportShotgunShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;

        public ReportShotgunShootParam()
            : base((int)SERVICE.REPORT_SHOTGUN_SHOOT)
        {
        }
    }

    public class ReportShotgunShockShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;
        /// <summary>
        /// A plain uint, whereas ReleaseSkillParam uses Skill.enSkillType, so an enum value needs
        /// an explicit cast to be stored here.
        /// </summary>
        public uint m_skill_id;

        public ReportShotgunShockShootParam()
            : base((int)SERVICE.REPORT_SHOTGUN_SHOCK_SHOOT)
        {
        }
    }

    /// <summary>
    /// Names the target alone: there are no shot points as in the other two shotgun reports.
    /// </summary>
    public class ReportShotgunVampireAttackParam : BaseParam
    {
        public uint m_target_obj_id;

        public ReportShotgunVampireAttackParam()
            : base((int)SERVICE.REPORT_SHOTGUN_VAMPIRE_ATTACK)
        {
        }
    }

    public class ReportPhantomAttackParam : BaseParam
    {
        /// <summary>
        /// One report covers all targets of the attack. An empty list is valid for
        /// ExtraBytes.IdList and gives just the two count bytes, both zero.
        /// </summary>
        public List<uint> m_target_list = [];

        public ReportPhantomAttackParam()
            : base((int)SERVICE.REPORT_PHANTOM_ATTACK)
        {
        }
    }

    public class ReportPhantomMultiBombParam : BaseParam
    {
        /// <summary>
        /// Names the bomb by object id, so the report holds no position for the explosion.
        /// </summary>
        public uint m_bomb_obj_id;
        public List<uint> m_filter_objs = [];

        public ReportPhantomMultiBombParam()
            : base((int)SERVICE.REPORT_PHANTOM_MULTIBOMB)
        {
        }
    }

    public class ReportGatlinShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;

        public ReportGatlinShootParam()
            : base((int)SERVICE.REPORT_GATLIN_SHOOT)
        {
        }
    }

    public class ReportGatlinHighGrenadeParam : BaseParam
    {
        /// <summary>
        /// The same pair of fields as ReportStrikerGrenadeParam; the service number keeps the two
        /// grenades apart.
        /// </summary>
        public uint m_grenade_obj_id;
        public List<uint> m_filter_objs = [];

        public ReportGatlinHighGrenadeParam()
            : base((int)SERVICE.REPORT_GATLIN_HIGHGRENADE)
        {
        }
    }

    public class ReportElectricShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;
        /// <summary>
        /// Starts at 0 and not at 1, so a sender that wants some other rate has to set it for each
        /// shot.
        /// </summary>
        public float m_damage_delta_rate;

        public ReportElectricShootParam()
            : base((int)SERVICE.REPORT_ELECTRIC_SHOOT)
        {
        }
    }

    /// <summary>
    /// Enter and leave reports have the same fields in the same order, and the class alone says
    /// which event took place. The field's object id comes before the hero's; both are uint, so an
    /// exchange of the two goes unnoticed by the compiler.
    /// </summary>
    public class ReportElectricFieldEnterParam : BaseParam
    {
        public uint m_field_obj_id;
        public uint m_hero_obj_id;

        public ReportElectricFieldEnterParam()
            : base((int)SERVICE.REPORT_ELECTRIC_FIELD_ENTER)
        {
        }
    }

    public class ReportElectricFieldLeaveParam : BaseParam
    {
        public uint m_field_obj_id;
        /// <summary>
        /// Together with m_field_obj_id this repeats the pair sent on entering, which lets a leave
        /// be matched to its enter when several heroes share a field.
        /// </summary>
        public uint m_hero_obj_id;

        public ReportElectricFieldLeaveParam()
            : base((int)SERVICE.REPORT_ELECTRIC_FIELD_LEAVE)
        {
        }
    }

    public class ReportSniperShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;
        /// <summary>
        /// A second number beside the shot itself, and 0 until it is set; a shot built from the
        /// points and the target alone goes out with a rate of 0.
        /// </summary>
        public float m_attack_rate;

        public ReportSniperShootParam()
            : base((int)SERVICE.REPORT_SNIPER_SHOOT)
        {
        }
    }

    /// <summary>
    /// The trigger names the dummy by object id, while ReportSniperDummyBombParam gives a position
    /// and an id list and does not name the dummy.
    /// </summary>
    public class ReportSniperDummyTriggerParam : BaseParam
    {
        public uint m_dummy_obj_id;

        public ReportSniperDummyTriggerParam()
            : base((int)SERVICE.REPORT_SNIPER_DUMMY_TRIGGER)
        {
        }
    }

    public class ReportSniperDummyBombParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportSniperDummyBombParam()
            : base((int)SERVICE.REPORT_SNIPER_DUMMY_BOMB)
        {
        }
    }

    public class ReportSniperSolarStrikeParam : BaseParam
    {
        /// <summary>
        /// Skill and target ids are both uint, so name the fields when filling them; a swap
        /// compiles.
        /// </summary>
        public uint m_skill_id;
        public uint m_target_obj_id;

        public ReportSniperSolarStrikeParam()
            : base((int)SERVICE.REPORT_SNIPER_SOLAR_STRIKE)
        {
        }
    }

    public class ReportEngineerShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;

        public ReportEngineerShootParam()
            : base((int)SERVICE.REPORT_ENGINEER_SHOOT)
        {
        }
    }

    public class ReportEngineerExplodeParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportEngineerExplodeParam()
            : base((int)SERVICE.REPORT_ENGINEER_EXPLODE)
        {
        }
    }

    /// <summary>
    /// Its service is REPORT_ENGINEER_FLYTOWER_SHOOT, so look for that name when following the
    /// request. Besides the two points it carries two ids, the tower that fires and the object it
    /// aims at, because the shot comes from the tower and not from the hero.
    /// </summary>
    public class ReportEngineerTowerShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_tower_obj_id;
        public uint m_target_obj_id;

        public ReportEngineerTowerShootParam()
            : base((int)SERVICE.REPORT_ENGINEER_FLYTOWER_SHOOT)
        {
        }
    }

    /// <summary>
    /// Describes an explosion by point and id list, unlike ReportEngineerTowerShootParam with its
    /// line of fire, and it does not name the tower.
    /// </summary>
    public class ReportEngineerRocketTowerShootParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportEngineerRocketTowerShootParam()
            : base((int)SERVICE.REPORT_ENGINEER_ROCKETTOWER_SHOOT)
        {
        }
    }

    public class ReportMedicShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;

        public ReportMedicShootParam()
            : base((int)SERVICE.REPORT_MEDIC_SHOOT)
        {
        }
    }

    public class ReportMedicArmorBeakerParam : BaseParam
    {
        /// <summary>
        /// Identifies the armor object, not a target; the other objects concerned go into
        /// m_filter_objs.
        /// </summary>
        public uint m_armor_obj_id;
        public List<uint> m_filter_objs = [];

        public ReportMedicArmorBeakerParam()
            : base((int)SERVICE.REPORT_MEDIC_ARMOR_BREAKER)
        {
        }
    }

    public class ReportMedicUAVAddHPParam : BaseParam
    {
        public uint m_target_obj_id;
        /// <summary>
        /// False on a new record, so a heal that comes from a skill has to say so.
        /// </summary>
        public bool m_by_skill;

        public ReportMedicUAVAddHPParam()
            : base((int)SERVICE.REPORT_MEDIC_UAV_ADDHP)
        {
        }
    }

    public class ReportMedicHealFieldResultParam : BaseParam
    {
        /// <summary>
        /// Filled with the ids for one result of the field; the field's own object id is not part
        /// of the record.
        /// </summary>
        public List<uint> m_target_list = [];

        public ReportMedicHealFieldResultParam()
            : base((int)SERVICE.REPORT_MEDIC_HEAL_FIELD_RESULT)
        {
        }
    }

    /// <summary>
    /// The shielder's plain, power dunk and phoenix attacks each carry just a target list, so the
    /// class chosen is what tells the attacks apart.
    /// </summary>
    public class ReportShielderAttackParam : BaseParam
    {
        public List<uint> m_target_list = [];

        public ReportShielderAttackParam()
            : base((int)SERVICE.REPORT_SHIELDER_ATTACK)
        {
        }
    }

    public class ReportShielderOperateShieldParam : BaseParam
    {
        /// <summary>
        /// One record serves both directions, and a new one reads false, so raising the shield
        /// needs an explicit true.
        /// </summary>
        public bool m_open;

        public ReportShielderOperateShieldParam()
            : base((int)SERVICE.REPORT_SHIELDER_OPERATE_SHIELD)
        {
        }
    }

    public class ReportShielderPowerDunkSkillAttackParam : BaseParam
    {
        public List<uint> m_target_list = [];

        public ReportShielderPowerDunkSkillAttackParam()
            : base((int)SERVICE.REPORT_SHIELDER_POWERDUNK_SKILL_ATTACK)
        {
        }
    }

    public class ReportShielderPhoenixSkillAttackParam : BaseParam
    {
        public List<uint> m_target_list = [];

        public ReportShielderPhoenixSkillAttackParam()
            : base((int)SERVICE.REPORT_SHIELDER_PHOENIX_SKILL_ATTACK)
        {
        }
    }

    public class ReportShielderShieldQuadParam : BaseParam
    {
        /// <summary>
        /// Starts as four zero vectors, and the reader gets no count: ExtraBytes.VectorList writes
        /// 12 bytes per vector, so four corners make 48 bytes. Replacing the array with one of
        /// another size changes the block, for example 36 bytes for three, and the receiver would
        /// work out three corners.
        /// </summary>
        public Vector3[] m_quad = new Vector3[4];

        public ReportShielderShieldQuadParam()
            : base((int)SERVICE.REPORT_SHIELDER_SHIELD_QUAD)
        {
        }
    }

    /// <summary>
    /// Carries the mine's object id as well as the point of the explosion, where most explosion
    /// reports here have one or the other.
    /// </summary>
    public class ReportBoomMineExplodeParam : BaseParam
    {
        public uint m_boom_obj_id;
        /// <summary>
        /// False unless set, so a report that leaves it out describes an explosion with this flag
        /// off.
        /// </summary>
        public bool m_is_destroy;
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportBoomMineExplodeParam()
            : base((int)SERVICE.REPORT_BOOMMINE_EXPLODE)
        {
        }
    }

    public class ReportLauncherGrenadeExplodeParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportLauncherGrenadeExplodeParam()
            : base((int)SERVICE.REPORT_LAUNCHER_GRENADE_EXPLODE)
        {
        }
    }

    public class ReportGuardianShootParam : BaseParam
    {
        public Vector3 m_from;
        public Vector3 m_to;
        public uint m_target_obj_id;

        public ReportGuardianShootParam()
            : base((int)SERVICE.REPORT_GUARDIAN_SHOOT)
        {
        }
    }

    /// <summary>
    /// Skill id first, target id second, as in ReportSniperSolarStrikeParam; both are uint and can
    /// be exchanged without a compile error.
    /// </summary>
    public class ReportGuardianBlinkShieldParam : BaseParam
    {
        public uint m_skill_id;
        public uint m_target_obj_id;

        public ReportGuardianBlinkShieldParam()
            : base((int)SERVICE.REPORT_GUARDIAN_BLINK_SHIELD)
        {
        }
    }

    /// <summary>
    /// The repair station and the energy core use the same two fields for enter and leave. A record
    /// says which of the two it means through its service number, not through its data.
    /// </summary>
    public class ReportGuardianRepairStationEnterParam : BaseParam
    {
        public uint m_field_obj_id;
        public uint m_hero_obj_id;

        public ReportGuardianRepairStationEnterParam()
            : base((int)SERVICE.REPORT_GUARDIAN_REPAIRSTATION_ENTER)
        {
        }
    }

    public class ReportGuardianRepairStationLeaveParam : BaseParam
    {
        public uint m_field_obj_id;
        public uint m_hero_obj_id;

        public ReportGuardianRepairStationLeaveParam()
            : base((int)SERVICE.REPORT_GUARDIAN_REPAIRSTATION_LEAVE)
        {
        }
    }

    /// <summary>
    /// Closing concerns the station as a whole, so there is no hero id, unlike the enter and leave
    /// reports.
    /// </summary>
    public class ReportGuardianRepairStationCloseParam : BaseParam
    {
        public uint m_field_obj_id;

        public ReportGuardianRepairStationCloseParam()
            : base((int)SERVICE.REPORT_GUARDIAN_REPAIRSTATION_CLOSE)
        {
        }
    }

    public class ReportGuardianEnergyCoreEnterParam : BaseParam
    {
        public uint m_field_obj_id;
        public uint m_hero_obj_id;

        public ReportGuardianEnergyCoreEnterParam()
            : base((int)SERVICE.REPORT_GUARDIAN_ENERGYCORE_ENTER)
        {
        }
    }

    public class ReportGuardianEnergyCoreLeaveParam : BaseParam
    {
        public uint m_field_obj_id;
        public uint m_hero_obj_id;

        public ReportGuardianEnergyCoreLeaveParam()
            : base((int)SERVICE.REPORT_GUARDIAN_ENERGYCORE_LEAVE)
        {
        }
    }

    /// <summary>
    /// The energy bomb is named by object id, while ReportLauncherSubEnergyBombParam gives a
    /// position, so the two cannot share one way of being filled.
    /// </summary>
    public class ReportLauncherEnergyBombParam : BaseParam
    {
        public uint m_bomb_obj_id;
        public List<uint> m_filter_objs = [];

        public ReportLauncherEnergyBombParam()
            : base((int)SERVICE.REPORT_LAUNCHER_ENERGY_BOMB)
        {
        }
    }

    public class ReportLauncherSubEnergyBombParam : BaseParam
    {
        public Vector3 m_bomb_pos;
        public List<uint> m_filter_objs = [];

        public ReportLauncherSubEnergyBombParam()
            : base((int)SERVICE.REPORT_LAUNCHER_SUBENERGY_BOMB)
        {
        }
    }

    public class RemoveObjBuffsParam : BaseParam
    {
        public uint m_obj_id;
        /// <summary>
        /// An unset field holds the enum value numbered zero, so state the type of buff to remove.
        /// </summary>
        public Protocol.Battle.BuffType m_buff_type;

        public RemoveObjBuffsParam()
            : base((int)SERVICE.REMOVE_OBJ_BUFFS)
        {
        }
    }

    public class RemoveObjParam : BaseParam
    {
        public uint m_obj_id;

        public RemoveObjParam()
            : base((int)SERVICE.REMOVE_OBJ)
        {
        }
    }

    public class SetObjectDataParam : BaseParam
    {
        public uint m_object_id;
        /// <summary>
        /// Raw bytes whose layout this record does not describe; writer and reader have to agree on
        /// it. The array is held by reference, so do not change it while the request is pending.
        /// </summary>
        public byte[]? m_data;

        public SetObjectDataParam()
            : base((int)SERVICE.SET_OBJECT_DATA)
        {
        }
    }

    /// <summary>
    /// Takes the same object id as SetObjectDataParam but declares no field for the bytes, so the
    /// data is not found in this record after the call.
    /// </summary>
    public class GetObjectDataParam : BaseParam
    {
        public uint m_object_id;

        public GetObjectDataParam()
            : base((int)SERVICE.GET_OBJECT_DATA)
        {
        }
    }

    /// <summary>
    /// Declares no player id, whereas GetUserBattleDataParam does: a sender can ask for a chosen
    /// player's data but cannot name a player when storing.
    /// </summary>
    public class SetUserBattleDataParam : BaseParam
    {
        public byte[]? m_data;

        public SetUserBattleDataParam()
            : base((int)SERVICE.SET_USER_BATTLEDATA)
        {
        }
    }

    public class GetUserBattleDataParam : BaseParam
    {
        public uint m_player_id;

        public GetUserBattleDataParam()
            : base((int)SERVICE.GET_USER_BATTLEDATA)
        {
        }
    }
}
