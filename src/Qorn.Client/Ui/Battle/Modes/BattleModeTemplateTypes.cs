/*
 * Fills the shared component type registry so that templates can name the battle mode components
 * and set their fields by string. Register runs RegisterAll behind a run-once guard; RegisterAll
 * has the general UI types registered first and then adds one chain per component type, each Field
 * call pairing a template field name with a setter that converts the TemplateValue and assigns it.
 * Lists of objects go through Objects, which resolves paths below the owning component, while the
 * guide's records are parsed entry by entry in place. The names are plain strings, so renaming a
 * C# member does not rename the field that templates use.
 */
using System.Text.Json;
using Qorn.Content;
using Qorn.Engine.Ui;
using static Qorn.Engine.TemplateEntries;

namespace Qorn.Ui;

/// <summary>
/// The mode displays, the mode guide and the objective markers that the battle HUD's templates may name,
/// with their settable fields. Lists of objects are paths below the component's own object.
/// </summary>
public static class BattleModeTemplateTypes
{
    /// <summary>
    /// One static guard for the process matches the one shared registry that RegisterAll writes to.
    /// With a guard per caller the same type names would be registered again.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Reached only through the guard in Register. The setters are static lambdas that receive the
    /// component and the value as arguments, so they capture nothing and one registration serves
    /// every instance built later.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // The general UI types have their own Register, called here so that a caller who asks only
        // for the mode types gets both sets.
        UiTemplateTypes.Register();
        // Both roots are kept as transforms while the template value yields an object, so the
        // setter steps from the object to its Transform. A value without an object leaves the root
        // null.
        registry.Register<GameModeManager>("GameModeManager")
            .Field<GameModeManager>("commonModeRoot", static (c, v) => c.commonModeRoot = v.AsObject()?.Transform)
            .Field<GameModeManager>("modeRoot", static (c, v) => c.modeRoot = v.AsObject()?.Transform);
        // GameModeCommon checks for null before it calls into one of these parts, so a part can be
        // absent. The order of fightNumberPosList matters: the entry at position n is the place
        // used for area index n.
        registry.Register<GameModeCommon>("GameModeCommon")
            .Field<GameModeCommon>("m_count_down", static (c, v) => c.m_count_down = v.AsComponent<GameModeCountDown>())
            .Field<GameModeCommon>("m_fight_num", static (c, v) => c.m_fight_num = v.AsComponent<GameModeFightNum>())
            .Field<GameModeCommon>("m_common_info", static (c, v) => c.m_common_info = v.AsComponent<GameModeCommonInfo>())
            .Field<GameModeCommon>("m_add_time", static (c, v) => c.m_add_time = v.AsComponent<GameModeAddTime>())
            .Field<GameModeCommon>("m_capturing", static (c, v) => c.m_capturing = v.AsComponent<GameModeCapturing>())
            .Field<GameModeCommon>("fightNumberPosList", static (c, v) => c.fightNumberPosList = Objects(c, v));
        registry.Register<GameModeCountDown>("GameModeCountDown")
            .Field<GameModeCountDown>("countOverObj", static (c, v) => c.countOverObj = v.AsObject())
            .Field<GameModeCountDown>("m_info_text", static (c, v) => c.m_info_text = v.AsComponent<Label>())
            .Field<GameModeCountDown>("numberObj", static (c, v) => c.numberObj = v.AsObject())
            .Field<GameModeCountDown>("number_text", static (c, v) => c.number_text = v.AsComponent<Label>());
        registry.Register<GameModeFightNum>("GameModeFightNum")
            .Field<GameModeFightNum>("m_info_text", static (c, v) => c.m_info_text = v.AsComponent<Label>())
            .Field<GameModeFightNum>("m_number_bg_image", static (c, v) => c.m_number_bg_image = v.AsComponent<Image>())
            .Field<GameModeFightNum>("m_number_text", static (c, v) => c.m_number_text = v.AsComponent<Label>())
            .Field<GameModeFightNum>("m_number_obj", static (c, v) => c.m_number_obj = v.AsObject());
        // GameModeCommon writes its information line straight into this label, so the field is the
        // only link between the shared band and the text.
        registry.Register<GameModeCommonInfo>("GameModeCommonInfo")
            .Field<GameModeCommonInfo>("m_common_info_text", static (c, v) => c.m_common_info_text = v.AsComponent<Label>());
        // The two circle fields have different jobs. rcDyncCircle is only measured, half its width
        // becoming the radius in Start, so it has to be assigned before Start runs;
        // dyncCircleEffect is the object that is moved along the rim.
        registry.Register<GameModeAddTime>("GameModeAddTime")
            .Field<GameModeAddTime>("addTimeImage", static (c, v) => c.addTimeImage = v.AsComponent<Image>())
            .Field<GameModeAddTime>("rcDyncCircle", static (c, v) => c.rcDyncCircle = v.AsComponent<RectTransform>())
            .Field<GameModeAddTime>("dyncCircleEffect", static (c, v) => c.dyncCircleEffect = v.AsObject());
        registry.Register<GameModeCapturing>("GameModeCapturing")
            .Field<GameModeCapturing>("m_capturing_image", static (c, v) => c.m_capturing_image = v.AsComponent<Image>());

        // Blue fields belong to the local side and red ones to the other side, whatever their
        // group numbers are. The animator is not a template field because DominationMode takes it
        // from its own object in Awake.
        registry.Register<DominationMode>("DominationMode")
            .Field<DominationMode>("m_red_racing_image", static (c, v) => c.m_red_racing_image = v.AsComponent<Image>())
            .Field<DominationMode>("m_blue_racing_image", static (c, v) => c.m_blue_racing_image = v.AsComponent<Image>())
            .Field<DominationMode>("blueOccupyPercent", static (c, v) => c.blueOccupyPercent = v.AsComponent<DominationModeProgressPercent>())
            .Field<DominationMode>("redOccupyPercent", static (c, v) => c.redOccupyPercent = v.AsComponent<DominationModeProgressPercent>())
            .Field<DominationMode>("m_red_occupy_text", static (c, v) => c.m_red_occupy_text = v.AsComponent<Label>())
            .Field<DominationMode>("m_blue_occupy_text", static (c, v) => c.m_blue_occupy_text = v.AsComponent<Label>())
            .Field<DominationMode>("timeText", static (c, v) => c.timeText = v.AsComponent<Label>());
        // It has no fields to set, since the bar measures its parent in Awake. The registration is
        // still needed for a template to name the component.
        registry.Register<DominationModeProgressPercent>("DominationModeProgressPercent");

        registry.Register<AtkDefMode>("AtkDefMode")
            .Field<AtkDefMode>("m_left_point_image", static (c, v) => c.m_left_point_image = v.AsComponent<Image>())
            .Field<AtkDefMode>("m_right_point_image", static (c, v) => c.m_right_point_image = v.AsComponent<Image>())
            .Field<AtkDefMode>("m_left_cd_image", static (c, v) => c.m_left_cd_image = v.AsComponent<Image>())
            .Field<AtkDefMode>("m_right_cd_image", static (c, v) => c.m_right_cd_image = v.AsComponent<Image>())
            .Field<AtkDefMode>("m_remain_time_text", static (c, v) => c.m_remain_time_text = v.AsComponent<Label>())
            .Field<AtkDefMode>("m_left_control_image", static (c, v) => c.m_left_control_image = v.AsComponent<Image>());

        // Both panels are of the same component type, so only the field name tells the attacker's
        // panel from the defender's.
        registry.Register<GoCartMode>("GoCartMode")
            .Field<GoCartMode>("m_lock_object", static (c, v) => c.m_lock_object = v.AsObject())
            .Field<GoCartMode>("m_unlock_object", static (c, v) => c.m_unlock_object = v.AsObject())
            .Field<GoCartMode>("m_remain_game_time_text", static (c, v) => c.m_remain_game_time_text = v.AsComponent<Label>())
            .Field<GoCartMode>("m_info_text", static (c, v) => c.m_info_text = v.AsComponent<Label>())
            .Field<GoCartMode>("attackerPanel", static (c, v) => c.attackerPanel = v.AsComponent<GoCartModePanel>())
            .Field<GoCartMode>("defenderPanel", static (c, v) => c.defenderPanel = v.AsComponent<GoCartModePanel>());
        // progressIconPos is held as a whole object and progressIcon as a component, so the two
        // values are converted differently. showDisTextDelta is a plain number, not a reference.
        registry.Register<GoCartModePanel>("GoCartModePanel")
            .Field<GoCartModePanel>("mileStonePrefab", static (c, v) => c.mileStonePrefab = v.AsComponent<Toggle>())
            .Field<GoCartModePanel>("slider", static (c, v) => c.slider = v.AsComponent<Slider>())
            .Field<GoCartModePanel>("progressIconPos", static (c, v) => c.progressIconPos = v.AsObject())
            .Field<GoCartModePanel>("progressIcon", static (c, v) => c.progressIcon = v.AsComponent<GoCartProgressIcon>())
            .Field<GoCartModePanel>("distanceText", static (c, v) => c.distanceText = v.AsComponent<Label>())
            .Field<GoCartModePanel>("showDisTextDelta", static (c, v) => c.showDisTextDelta = v.AsFloat());
        registry.Register<GoCartProgressIcon>("GoCartProgressIcon")
            .Field<GoCartProgressIcon>("m_attack_number_text", static (c, v) => c.m_attack_number_text = v.AsComponent<Label>())
            .Field<GoCartProgressIcon>("m_number_parent", static (c, v) => c.m_number_parent = v.AsObject())
            .Field<GoCartProgressIcon>("m_direct_obj", static (c, v) => c.m_direct_obj = v.AsObject())
            .Field<GoCartProgressIcon>("offsetX", static (c, v) => c.offsetX = v.AsFloat());

        registry.Register<GameModeGuideController>("GameModeGuideController")
            .Field<GameModeGuideController>("modeGuideRoot", static (c, v) => c.modeGuideRoot = v.AsObject()?.Transform);
        // An entry of datas needs a whole-number type, a title key and a handler path below the
        // owner. TryGetInt32 refuses a fraction such as 1.5 or a number beyond the int range, and
        // the number becomes a ModeType by a plain cast, so entries carry the enum's number and
        // not its name. A handler object without a ModeGuideBase component throws as well, so a
        // bad entry stops the reading of the template instead of leaving a null page in the list.
        registry.Register<GameModeGuidePanel>("GameModeGuidePanel")
            .Field<GameModeGuidePanel>("closeButton", static (c, v) => c.closeButton = v.AsComponent<Button>())
            .Field<GameModeGuidePanel>("modeTitle", static (c, v) => c.modeTitle = v.AsComponent<Label>())
            .Field<GameModeGuidePanel>("datas", static (c, v) => c.datas = Entries(c, v, static (owner, e, value) => new GameModeGuidePanel.Data
            {
                type = e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.Number && type.TryGetInt32(out var mode)
                    ? (ModeType)mode : throw Bad(value, "a whole \"type\" in every entry"),
                modeTitleKey = Text(e, "modeTitleKey", value),
                handler = Below(owner, Text(e, "handler", value), value).GetComponent<ModeGuideBase>()
                    ?? throw Bad(value, "a \"handler\" page with a guide page component in every entry"),
            }));
        // The three guide pages set no fields from a template; registering them only makes their
        // names usable.
        registry.Register<Mode1Guide>("Mode1Guide");
        registry.Register<Mode2Guide>("Mode2Guide");
        registry.Register<Mode3Guide>("Mode3Guide");

        // area_sides keeps the order of the template's paths, because Objects maps them one to
        // one.
        registry.Register<GameModeTagPositionManager>("GameModeTagPositionManager")
            .Field<GameModeTagPositionManager>("area_sides", static (c, v) => c.area_sides = Objects(c, v));
        // No setter is registered here for the colours, the caption keys or icon_sprites, so this
        // registration leaves them at the values the class starts with.
        registry.Register<DominationModeTagObject>("DominationModeTagObject")
            .Field<DominationModeTagObject>("racing_image", static (c, v) => c.racing_image = v.AsComponent<Image>())
            .Field<DominationModeTagObject>("occupy_image", static (c, v) => c.occupy_image = v.AsComponent<Image>())
            .Field<DominationModeTagObject>("arrow_parent", static (c, v) => c.arrow_parent = v.AsObject())
            .Field<DominationModeTagObject>("icon_image", static (c, v) => c.icon_image = v.AsComponent<Image>())
            .Field<DominationModeTagObject>("purposeText", static (c, v) => c.purposeText = v.AsComponent<Label>());
        // arrow_parent and purposeText also occur on the marker above. Each chain starts from its
        // own component type and its setters write to that type. show_distance is the one plain
        // number here.
        registry.Register<GoCartModeTagObject>("GoCartModeTagObject")
            .Field<GoCartModeTagObject>("bgAttacker", static (c, v) => c.bgAttacker = v.AsObject())
            .Field<GoCartModeTagObject>("bgDefenser", static (c, v) => c.bgDefenser = v.AsObject())
            .Field<GoCartModeTagObject>("arrow_parent", static (c, v) => c.arrow_parent = v.AsObject())
            .Field<GoCartModeTagObject>("purposeText", static (c, v) => c.purposeText = v.AsComponent<Label>())
            .Field<GoCartModeTagObject>("show_manager", static (c, v) => c.show_manager = v.AsObject())
            .Field<GoCartModeTagObject>("show_distance", static (c, v) => c.show_distance = v.AsFloat());
    }

    /// <summary>
    /// Reads the value as a list of path strings and looks each one up below the owner's object,
    /// keeping the order: two paths "a" and "b" give a at index 0 and b at index 1, and an empty
    /// list gives an empty list. The cast only matches the nullable element type of the target
    /// fields and changes nothing at run time. The value is passed on to Below along with the path.
    /// </summary>
    private static List<SceneObject?> Objects(Component owner, TemplateValue value) =>
        [.. value.AsStringList().Select(path => (SceneObject?)Below(owner, path, value))];
}
