/*
 * Holds the static data of one hero role and fills it from XML. Parse turns the role's properties
 * into one map, then copies values out of it through three small local readers, while colliders,
 * mount points, extra models, skills, audio and miscellaneous data come from child elements. Lists
 * and maps that Parse fills are replaced, not extended, so a second call does not pile up entries.
 * An exception partway leaves the fields assigned so far in place.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public partial class Role
{
    /// <summary>The static record of one hero role, read from a "Role" element of the hero table.</summary>
    public partial class RoleConfig
    {
        public RoleType type;
        public HeroClass classType;
        public string name = string.Empty;
        public List<WeaponCategory> weaponCategories = [];
        public List<string> skillModels = [];
        public List<string> roleEffectListEx = [];
        public List<string> logicMountPointList = [];
        /// <summary>
        /// Null when the role has no "RoleCollider" element; the general sizes in charHeight,
        /// charCenterOffset and charRadius are read separately.
        /// </summary>
        public RoleCollider? roleCollider;
        public float enemyCheckDistanceAtBack;
        /// <summary>
        /// The full property map of the role, including keys that have no field of their own.
        /// </summary>
        public Dictionary<string, string> allDatas = [];
        public Dictionary<string, string> miscDatas = [];
        public (string Group, string Point) lookAtPointMountPointInfo;
        public (string Group, string Point) nameplateMountPointInfo;
        public string roleModel = string.Empty;
        public List<Dictionary<string, string>> extraModels = [];
        /// <summary>
        /// Null when the role names no outline effect.
        /// </summary>
        public string? outlineEffectId;
        public string weaponMountPointGroup = string.Empty;
        public List<string> weaponMountPointList = [];
        public Vector3 cameraPosOffsetWithRole;
        public float cameraTargetOffsetX;
        public Vector3 cameraCollisionBaseOffsetWithRole;
        public float cameraDefaultFov;
        /// <summary>
        /// These three starting sizes match those in RoleCollider, and Parse overwrites them from
        /// required properties.
        /// </summary>
        public float charHeight = 3f;
        public float charCenterOffset = 1.5f;
        public float charRadius = 1f;
        public float lookUpLimit;
        public float lookDownLimit;
        public Vector3 uiInfoPanelOffset;
        public Vector3 uiInfoPanelRotation;
        public float uiInfoPanelScale;
        public float offGroundCheckDis;
        public float attackAnim1Length;
        public float attackAnim2Length;
        public float reloadAnimLength;
        public float jumpDelayTimeAfterLand = 1f;
        public Dictionary<string, string> audioElements = [];
        public float hp;
        public float shield;
        public float shieldRestoreDelay;
        public float shieldRestoreSpeed;
        public float moveAnimBlendTime;
        public float moveForwardSpeed;
        public float moveSideSpeed;
        public float moveBackSpeed;
        public float jumpHeight;
        public float jumpPrepareTime;
        public float moveSpeedFacOfJumping;
        /// <summary>
        /// Parse does not touch the three item lists or characterTraits; they keep what they held
        /// before the call.
        /// </summary>
        public List<RoleItem> weaponBarrelItems = [];
        public List<RoleItem> weaponPartsItems = [];
        public List<RoleItem> equipmentItems = [];
        public List<CharacterTrait>? characterTraits;
        public List<int> skillList = [];

        /// <summary>Fills this record from one "Role" element; a missing or malformed value is a <see cref="ConfigException"/>.</summary>
        public void Parse(XElement xmlRole)
        {
            // The cast does not check that the number has a RoleType member, and the same goes for
            // HeroClass below; only weapon categories are tested.
            type = (RoleType)XmlRead.AttrInt(xmlRole, "id");
            // Reset first, so that a repeated call on an element without a collider does not keep
            // the earlier one.
            roleCollider = null;
            if (xmlRole.Element("RoleCollider") is { } colliderElement)
            {
                var colliderProps = XmlRead.Properties(colliderElement);
                roleCollider = new RoleCollider
                {
                    charHeight = XmlRead.PropFloat(colliderProps, colliderElement, "CharHeight"),
                    charCenterOffset = XmlRead.PropFloat(colliderProps, colliderElement, "CharCenterOffset"),
                    charRadius = XmlRead.PropFloat(colliderProps, colliderElement, "CharRadius"),
                };
            }
            var props = XmlRead.Properties(xmlRole);
            // This is the same map object that the local readers use, not a copy.
            allDatas = props;
            // The three local readers bind the map and the element, and report a missing or
            // malformed value as an error. Optional keys must therefore use TryGetValue instead,
            // as "OutlineEffect" and "EffectList" do.
            float F(string key) => XmlRead.PropFloat(props, xmlRole, key);
            string S(string key) => XmlRead.Prop(props, xmlRole, key);
            Vector3 V(string key) => XmlRead.PropVector(props, xmlRole, key);

            classType = (HeroClass)XmlRead.PropInt(props, xmlRole, "HeroClass");
            name = S("Name");
            weaponCategories = [];
            foreach (var part in S("WeaponCategory").Split(';'))
            {
                var category = XmlRead.Int(part.Trim(), xmlRole, "WeaponCategory");
                // A number without a WeaponCategory member is skipped silently, whereas a part
                // that is no number at all is an error from the line above. The list can therefore
                // end up shorter than the text, or empty.
                if (Enum.IsDefined((WeaponCategory)category))
                {
                    weaponCategories.Add((WeaponCategory)category);
                }
            }
            weaponMountPointGroup = S("WeaponMountPointGroup");
            // Parts are kept untrimmed and empty ones stay: "a;b;" gives "a", "b" and an empty
            // string.
            weaponMountPointList = [.. S("WeaponMountPointList").Split(';')];
            logicMountPointList = [];
            // An absent element leaves the list empty, but each "LogicMountPoint" found at any
            // depth must have a "Group" attribute.
            if (xmlRole.Element("LogicMountPointList") is { } logicList)
            {
                foreach (var point in logicList.Descendants("LogicMountPoint"))
                {
                    logicMountPointList.Add(XmlRead.Attr(point, "Group"));
                }
            }
            // Each pair is stored as group first, then point; both texts are required.
            lookAtPointMountPointInfo = (S("LookAtPointMountPointGroup"), S("LookAtPointMountPoint"));
            nameplateMountPointInfo = (S("NamePlateMountPointGroup"), S("NamePlateMountPoint"));
            roleModel = S("Model");
            extraModels = [];
            if (xmlRole.Element("ExtraModels") is { } extra)
            {
                foreach (var model in extra.Descendants("Model"))
                {
                    // Each "Model" becomes its own property map, so extra models may carry
                    // different keys.
                    extraModels.Add(XmlRead.Properties(model));
                }
            }
            outlineEffectId = props.TryGetValue("OutlineEffect", out var outline) ? outline : null;
            cameraPosOffsetWithRole = V("CameraPosOffsetWithRole");
            cameraTargetOffsetX = F("CameraTargetOffsetX");
            // The key here is "CameraFov", shorter than the field's name;
            // "CameraCollisionBaseOffset" below differs from its field in the same way.
            cameraDefaultFov = F("CameraFov");
            // These sizes are required even if the role also has its own "RoleCollider" element.
            charHeight = F("CharHeight");
            charCenterOffset = F("CharCenterOffset");
            charRadius = F("CharRadius");
            cameraCollisionBaseOffsetWithRole = V("CameraCollisionBaseOffset");
            enemyCheckDistanceAtBack = F("EnemyCheckDistanceAtBack");
            // Unlike their neighbours, these two keys begin with a lower-case letter.
            lookUpLimit = F("lookUpLimit");
            lookDownLimit = F("lookDownLimit");
            uiInfoPanelOffset = V("UiInfoPanelOffsetPos");
            uiInfoPanelRotation = V("UiInfoPanelRotation");
            uiInfoPanelScale = F("UiInfoPanelScale");
            offGroundCheckDis = F("OffGroundCheckDis");
            attackAnim1Length = F("AttackAnim1Length");
            attackAnim2Length = F("AttackAnim2Length");
            reloadAnimLength = F("ReloadAnimLength");
            // Written as a negated comparison so that NaN is refused too; a plain "<= 0" would be
            // false for NaN and let it through.
            if (!(reloadAnimLength > 0f))
            {
                // The reload speed is this length over the weapon's reload time, and the reload time this length
                // over that speed: a length of 0 would make every reload last NaN seconds.
                throw XmlRead.Error(xmlRole, "ReloadAnimLength must be above 0, not " + reloadAnimLength.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            }
            jumpDelayTimeAfterLand = F("JumpDelayTimeAfterLand");
            hp = F("Hp");
            shield = F("Shield");
            shieldRestoreDelay = F("ShieldRestoreDelay");
            shieldRestoreSpeed = F("ShieldRestoreSpeed");
            moveAnimBlendTime = F("MoveAnimBlendTime");
            moveForwardSpeed = F("MoveForwardSpeed");
            moveSideSpeed = F("MoveSideSpeed");
            moveBackSpeed = F("MoveBackSpeed");
            jumpHeight = F("JumpHeight");
            jumpPrepareTime = F("JumpPrepareTime");
            moveSpeedFacOfJumping = F("MoveSpeedFacOfJumping");
            skillList = [];
            // The "Skills" element is required but may hold no skill, which leaves the list empty.
            // Ids are kept in document order, duplicates included.
            foreach (var skill in XmlRead.RequiredChild(xmlRole, "Skills").Descendants("Skill"))
            {
                skillList.Add(XmlRead.AttrInt(skill, "id"));
            }
            // Only emptied here; no skill model is read from the element.
            skillModels = [];
            roleEffectListEx = [];
            // A missing, empty or blank text means no effects. Without the blank test, splitting
            // an empty text would add one empty entry. The parts themselves are not trimmed.
            if (props.TryGetValue("EffectList", out var effects) && effects.Trim().Length > 0)
            {
                roleEffectListEx.AddRange(effects.Split(';'));
            }
            // Both the audio and the miscellaneous maps are optional; an absent element gives a
            // new empty map, so readers need no null test.
            audioElements = xmlRole.Element("AudioGroup") is { } audio ? XmlRead.Properties(audio) : [];
            miscDatas = xmlRole.Element("MiscDatas") is { } misc ? XmlRead.Properties(misc) : [];
        }

        /// <summary>Collider sizes given by a role's own "RoleCollider" element.</summary>
        public sealed class RoleCollider
        {
            public float charHeight = 3f;
            public float charCenterOffset = 1.5f;
            public float charRadius = 1f;
        }
    }
}
