/*
 * Tells the template system which lobby components it may create by name and how their fields are
 * filled from template values. Register hands RegisterAll to a shared run-once guard, and
 * RegisterAll fills two registries: MenuPanelRegistry by type alone, and the shared
 * ComponentTypeRegistry by a string name followed by a chain of field setters. Each setter takes
 * the component and a TemplateValue, converts the value to the field's type and assigns it.
 * AlphaEntries serves ToggleChangeAlpha, whose lists hold structured entries that have to be
 * checked.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The lobby's, its modal views' and the settings screens' components that templates may name, and their menu panels.</summary>
public static class LobbyScreenTypes
{
    /// <summary>
    /// Static, so that all callers share one guard; without it each call to Register would enter
    /// every type into the registries again.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Reached only through s_once, since it writes to registries that outlive the call. To expose
    /// a new field, add a Field link with its key and setter to the chain of its type; to expose a
    /// new component, add a Register call with its name.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // The menu panels go in by type only, with no template name and no fields. They are
        // separate from the similarly named bars below: registering PanelLobbyController does not
        // register PanelLobbyBar, which needs its own call.
        MenuPanelRegistry.Register<PanelLobbyController>();
        MenuPanelRegistry.Register<PanelLobbyCommon>();
        MenuPanelRegistry.Register<UIMainSetController>();
        MenuPanelRegistry.Register<PanelNoticeController>();
        // The pattern for what follows: the first string is the component's name in templates,
        // each later string is a field's key, and the setter says how the value is read. Keys are
        // plain text, so renaming a C# member with a tool leaves its key as it was, while changing
        // a key cuts off templates that use the old one. Creating a setter does not run it, so
        // NoticeControl can be asked for here before its own registration below.
        registry.Register<PanelNoticeBar>("PanelNoticeBar")
            .Field<PanelNoticeBar>("noticeContent", static (c, v) => c.noticeContent = v.AsComponent<RectTransform>())
            .Field<PanelNoticeBar>("btnItem", static (c, v) => c.btnItem = v.AsObject())
            .Field<PanelNoticeBar>("closeBtn", static (c, v) => c.closeBtn = v.AsComponent<Button>())
            .Field<PanelNoticeBar>("notice_control", static (c, v) => c.notice_control = v.AsComponent<NoticeControl>());
        // The conversion follows the declared type of the field, not its name: toggleNormalImage
        // and toggleCheckedImage are whole scene objects here, while ToggleChangeImage below has
        // Image components under the same two names.
        registry.Register<NoticeBtnItem>("NoticeBtnItem")
            .Field<NoticeBtnItem>("normalTitle", static (c, v) => c.normalTitle = v.AsComponent<Label>())
            .Field<NoticeBtnItem>("selectTitle", static (c, v) => c.selectTitle = v.AsComponent<Label>())
            .Field<NoticeBtnItem>("newObj", static (c, v) => c.newObj = v.AsObject())
            .Field<NoticeBtnItem>("remindObj", static (c, v) => c.remindObj = v.AsObject())
            .Field<NoticeBtnItem>("timeLimitObj", static (c, v) => c.timeLimitObj = v.AsObject())
            .Field<NoticeBtnItem>("toggleNormalImage", static (c, v) => c.toggleNormalImage = v.AsObject())
            .Field<NoticeBtnItem>("toggleCheckedImage", static (c, v) => c.toggleCheckedImage = v.AsObject());
        // Keys repeat the member names exactly, underscores included, so title_text and
        // goto_button must be written that way in templates too. PanelNoticeBar points to this
        // component through its notice_control field.
        registry.Register<NoticeControl>("NoticeControl")
            .Field<NoticeControl>("title_text", static (c, v) => c.title_text = v.AsComponent<Label>())
            .Field<NoticeControl>("info_text", static (c, v) => c.info_text = v.AsComponent<Label>())
            .Field<NoticeControl>("goto_text", static (c, v) => c.goto_text = v.AsComponent<Label>())
            .Field<NoticeControl>("goto_button", static (c, v) => c.goto_button = v.AsComponent<Button>())
            .Field<NoticeControl>("scroll_rect", static (c, v) => c.scroll_rect = v.AsComponent<ScrollRect>());
        // Mind the case of the keys: shopBtn is the Button component and ShopBtn is a scene
        // object, two separate fields whose names differ in one letter's case. Three fields refer
        // to other components of the program instead of engine types: playerCoin, levelBar and
        // rotationRobot. The first two lead to PlayerCoinResource and UpLevel, whose own fields
        // are filled by their own registrations further down, not through this chain.
        registry.Register<PanelLobbyBar>("PanelLobbyBar")
            .Field<PanelLobbyBar>("setBtn", static (c, v) => c.setBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("playerInfoBtn", static (c, v) => c.playerInfoBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("factoryBtn", static (c, v) => c.factoryBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("selectRoomBtn", static (c, v) => c.selectRoomBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("friendBtn", static (c, v) => c.friendBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("shopBtn", static (c, v) => c.shopBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("addBtn", static (c, v) => c.addBtn = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("battleButton", static (c, v) => c.battleButton = v.AsComponent<Button>())
            .Field<PanelLobbyBar>("lobbyMainCamera", static (c, v) => c.lobbyMainCamera = v.AsComponent<Camera>())
            .Field<PanelLobbyBar>("HeroPos", static (c, v) => c.HeroPos = v.AsObject())
            .Field<PanelLobbyBar>("heroPoint", static (c, v) => c.heroPoint = v.AsObject())
            .Field<PanelLobbyBar>("PlayerIcon", static (c, v) => c.PlayerIcon = v.AsComponent<Image>())
            .Field<PanelLobbyBar>("PlayerName", static (c, v) => c.PlayerName = v.AsComponent<Label>())
            .Field<PanelLobbyBar>("PlayerLevel", static (c, v) => c.PlayerLevel = v.AsComponent<Label>())
            .Field<PanelLobbyBar>("ShopBtn", static (c, v) => c.ShopBtn = v.AsObject())
            .Field<PanelLobbyBar>("ShopNew", static (c, v) => c.ShopNew = v.AsObject())
            .Field<PanelLobbyBar>("battleCH", static (c, v) => c.battleCH = v.AsObject())
            .Field<PanelLobbyBar>("battleEN", static (c, v) => c.battleEN = v.AsObject())
            .Field<PanelLobbyBar>("hangarCH", static (c, v) => c.hangarCH = v.AsObject())
            .Field<PanelLobbyBar>("hangarEN", static (c, v) => c.hangarEN = v.AsObject())
            .Field<PanelLobbyBar>("shopCH", static (c, v) => c.shopCH = v.AsObject())
            .Field<PanelLobbyBar>("shopEN", static (c, v) => c.shopEN = v.AsObject())
            .Field<PanelLobbyBar>("lobbyCanvas", static (c, v) => c.lobbyCanvas = v.AsObject())
            .Field<PanelLobbyBar>("playerCoin", static (c, v) => c.playerCoin = v.AsComponent<PlayerCoinResource>())
            .Field<PanelLobbyBar>("levelBar", static (c, v) => c.levelBar = v.AsComponent<UpLevel>())
            .Field<PanelLobbyBar>("rotationRobot", static (c, v) => c.rotationRobot = v.AsComponent<RotationRobot>());
        // Mixes references with plain numbers: MaxNameLength and MinNameLength are read as
        // integers and stored one at a time, without being compared, so keeping the minimum at or
        // below the maximum is up to the template. The uiCamera field is a scene object, unlike
        // lobbyMainCamera on PanelLobbyBar, which is a Camera component.
        registry.Register<PanelLobbyCommonBar>("PanelLobbyCommonBar")
            .Field<PanelLobbyCommonBar>("BGPanel", static (c, v) => c.BGPanel = v.AsObject())
            .Field<PanelLobbyCommonBar>("uiCamera", static (c, v) => c.uiCamera = v.AsObject())
            .Field<PanelLobbyCommonBar>("nicknamePanel", static (c, v) => c.nicknamePanel = v.AsObject())
            .Field<PanelLobbyCommonBar>("waitingPanel", static (c, v) => c.waitingPanel = v.AsObject())
            .Field<PanelLobbyCommonBar>("okBtn", static (c, v) => c.okBtn = v.AsComponent<Button>())
            .Field<PanelLobbyCommonBar>("nickName", static (c, v) => c.nickName = v.AsComponent<InputField>())
            .Field<PanelLobbyCommonBar>("timeText", static (c, v) => c.timeText = v.AsComponent<Label>())
            .Field<PanelLobbyCommonBar>("waitInfoText", static (c, v) => c.waitInfoText = v.AsComponent<Label>())
            .Field<PanelLobbyCommonBar>("closeBtn", static (c, v) => c.closeBtn = v.AsComponent<Button>())
            .Field<PanelLobbyCommonBar>("MaxNameLength", static (c, v) => c.MaxNameLength = v.AsInt())
            .Field<PanelLobbyCommonBar>("MinNameLength", static (c, v) => c.MinNameLength = v.AsInt())
            .Field<PanelLobbyCommonBar>("waitPanelBlue", static (c, v) => c.waitPanelBlue = v.AsObject())
            .Field<PanelLobbyCommonBar>("waitPanelIconBlue", static (c, v) => c.waitPanelIconBlue = v.AsObject())
            .Field<PanelLobbyCommonBar>("successGreen", static (c, v) => c.successGreen = v.AsObject())
            .Field<PanelLobbyCommonBar>("successIconGreen", static (c, v) => c.successIconGreen = v.AsObject())
            .Field<PanelLobbyCommonBar>("successLight", static (c, v) => c.successLight = v.AsObject());
        // The ending Btn does not settle the type: soundBtn and musicBtn are Toggles, which hold
        // an on or off state, while closeBtn, qualityBtn, logoutBtn and videoBtn are Buttons. Each
        // of the two sliders has a Label beside it as a separate field, mouseValue and
        // volumeValue, so a template has to set both halves.
        registry.Register<UIMainSetBar>("UIMainSetBar")
            .Field<UIMainSetBar>("playerID", static (c, v) => c.playerID = v.AsComponent<Label>())
            .Field<UIMainSetBar>("versionNum", static (c, v) => c.versionNum = v.AsComponent<Label>())
            .Field<UIMainSetBar>("closeBtn", static (c, v) => c.closeBtn = v.AsComponent<Button>())
            .Field<UIMainSetBar>("Prompt", static (c, v) => c.Prompt = v.AsObject())
            .Field<UIMainSetBar>("qualityBtn", static (c, v) => c.qualityBtn = v.AsComponent<Button>())
            .Field<UIMainSetBar>("qualityText", static (c, v) => c.qualityText = v.AsComponent<Label>())
            .Field<UIMainSetBar>("soundBtn", static (c, v) => c.soundBtn = v.AsComponent<Toggle>())
            .Field<UIMainSetBar>("musicBtn", static (c, v) => c.musicBtn = v.AsComponent<Toggle>())
            .Field<UIMainSetBar>("logoutBtn", static (c, v) => c.logoutBtn = v.AsComponent<Button>())
            .Field<UIMainSetBar>("mouseSlider", static (c, v) => c.mouseSlider = v.AsComponent<Slider>())
            .Field<UIMainSetBar>("mouseValue", static (c, v) => c.mouseValue = v.AsComponent<Label>())
            .Field<UIMainSetBar>("volumeSlider", static (c, v) => c.volumeSlider = v.AsComponent<Slider>())
            .Field<UIMainSetBar>("volumeValue", static (c, v) => c.volumeValue = v.AsComponent<Label>())
            .Field<UIMainSetBar>("videoBtn", static (c, v) => c.videoBtn = v.AsComponent<Button>());
        // The four choices, resolution, quality, fps and vSync, are all Dropdowns, even vSync.
        // Quality thus has a different control here than on UIMainSetBar, where it is a Button
        // with a Label. Only the controls are bound; the options they offer are not part of this
        // registration.
        registry.Register<UIPanelVideoSettings>("UIPanelVideoSettings")
            .Field<UIPanelVideoSettings>("fade", static (c, v) => c.fade = v.AsComponent<CanvasFade>())
            .Field<UIPanelVideoSettings>("resolution", static (c, v) => c.resolution = v.AsComponent<Dropdown>())
            .Field<UIPanelVideoSettings>("quality", static (c, v) => c.quality = v.AsComponent<Dropdown>())
            .Field<UIPanelVideoSettings>("fps", static (c, v) => c.fps = v.AsComponent<Dropdown>())
            .Field<UIPanelVideoSettings>("vSync", static (c, v) => c.vSync = v.AsComponent<Dropdown>())
            .Field<UIPanelVideoSettings>("acceptBtn", static (c, v) => c.acceptBtn = v.AsComponent<Button>())
            .Field<UIPanelVideoSettings>("closeBtn", static (c, v) => c.closeBtn = v.AsComponent<Button>());
        // Despite its name, slider is an Image and not a Slider component, so a template has to
        // point it at an object with an Image. PanelLobbyBar refers to this component as levelBar.
        registry.Register<UpLevel>("UpLevel")
            .Field<UpLevel>("slider", static (c, v) => c.slider = v.AsComponent<Image>())
            .Field<UpLevel>("levelText", static (c, v) => c.levelText = v.AsComponent<Label>());
        // PanelLobbyBar refers to this component as playerCoin. The coin and the crystal each have
        // an icon and a text of their own, and only the crystal has a button.
        registry.Register<PlayerCoinResource>("PlayerCoinResource")
            .Field<PlayerCoinResource>("CoinIcon", static (c, v) => c.CoinIcon = v.AsComponent<Image>())
            .Field<PlayerCoinResource>("CrystalIcon", static (c, v) => c.CrystalIcon = v.AsComponent<Image>())
            .Field<PlayerCoinResource>("CoinText", static (c, v) => c.CoinText = v.AsComponent<Label>())
            .Field<PlayerCoinResource>("CrystalText", static (c, v) => c.CrystalText = v.AsComponent<Label>())
            .Field<PlayerCoinResource>("AddCrystalBtn", static (c, v) => c.AddCrystalBtn = v.AsComponent<Button>());
        // Shows the conversions for plain settings: an enum, a flag and a string next to one
        // component reference. Templates store a value of CurrencySize, so changing the members of
        // that enum can change what existing templates mean.
        registry.Register<UICurrencyLabel>("UICurrencyLabel")
            .Field<UICurrencyLabel>("text", static (c, v) => c.text = v.AsComponent<Label>())
            .Field<UICurrencyLabel>("currencySize", static (c, v) => c.currencySize = v.AsEnum<CurrencySize>())
            .Field<UICurrencyLabel>("disappearWhenZero", static (c, v) => c.disappearWhenZero = v.AsBool())
            .Field<UICurrencyLabel>("textFormat", static (c, v) => c.textFormat = v.AsString());

        // The three step panels are scene objects, while what the player uses is bound as typed
        // components. The room name, password and index are InputFields, so their contents are
        // text when read and joinRoomIndex holds no number by itself. The mapTogglePrefab field is
        // bound as a Toggle and not as an object, which means the prefab it names needs a Toggle;
        // SelectMap has a field of the same name and type.
        registry.Register<EnterRoomPanel>("EnterRoomPanel")
            .Field<EnterRoomPanel>("mainPanelStep1", static (c, v) => c.mainPanelStep1 = v.AsObject())
            .Field<EnterRoomPanel>("mainPanelStep2_1", static (c, v) => c.mainPanelStep2_1 = v.AsObject())
            .Field<EnterRoomPanel>("mainPanelStep2_2", static (c, v) => c.mainPanelStep2_2 = v.AsObject())
            .Field<EnterRoomPanel>("backBtn", static (c, v) => c.backBtn = v.AsComponent<Button>())
            .Field<EnterRoomPanel>("selectCreateRoomBtn", static (c, v) => c.selectCreateRoomBtn = v.AsComponent<Button>())
            .Field<EnterRoomPanel>("selectJoinRoomBtn", static (c, v) => c.selectJoinRoomBtn = v.AsComponent<Button>())
            .Field<EnterRoomPanel>("createRoomBtn", static (c, v) => c.createRoomBtn = v.AsComponent<Button>())
            .Field<EnterRoomPanel>("joinRoomBtn", static (c, v) => c.joinRoomBtn = v.AsComponent<Button>())
            .Field<EnterRoomPanel>("createRoomName", static (c, v) => c.createRoomName = v.AsComponent<InputField>())
            .Field<EnterRoomPanel>("createRoomPwd", static (c, v) => c.createRoomPwd = v.AsComponent<InputField>())
            .Field<EnterRoomPanel>("joinRoomIndex", static (c, v) => c.joinRoomIndex = v.AsComponent<InputField>())
            .Field<EnterRoomPanel>("mapTogglePrefab", static (c, v) => c.mapTogglePrefab = v.AsComponent<Toggle>())
            .Field<EnterRoomPanel>("errorMessage", static (c, v) => c.errorMessage = v.AsComponent<Label>());
        // Two fields that both end in Text have different types: roomIDText is a Label, but
        // roomNumberText is an InputField. The teamPlayerItemPrefab field is a plain scene object,
        // unlike mapTogglePrefab on EnterRoomPanel and SelectMap, so no particular component is
        // asked of it here.
        registry.Register<WaitingRoomPanel>("WaitingRoomPanel")
            .Field<WaitingRoomPanel>("roomIDText", static (c, v) => c.roomIDText = v.AsComponent<Label>())
            .Field<WaitingRoomPanel>("roomNumberText", static (c, v) => c.roomNumberText = v.AsComponent<InputField>())
            .Field<WaitingRoomPanel>("backButton", static (c, v) => c.backButton = v.AsComponent<Button>())
            .Field<WaitingRoomPanel>("startRoomButton", static (c, v) => c.startRoomButton = v.AsComponent<Button>())
            .Field<WaitingRoomPanel>("teamPlayerItemPrefab", static (c, v) => c.teamPlayerItemPrefab = v.AsObject())
            .Field<WaitingRoomPanel>("gridGroup1", static (c, v) => c.gridGroup1 = v.AsObject())
            .Field<WaitingRoomPanel>("gridGroup2", static (c, v) => c.gridGroup2 = v.AsObject())
            .Field<WaitingRoomPanel>("blockImg", static (c, v) => c.blockImg = v.AsObject());
        // Has its own mapTogglePrefab, set separately from the one on EnterRoomPanel: a template
        // that uses both components has to give the value twice. The group is a ToggleGroup
        // component, not the scene object that carries it.
        registry.Register<SelectMap>("SelectMap")
            .Field<SelectMap>("mapTogglePrefab", static (c, v) => c.mapTogglePrefab = v.AsComponent<Toggle>())
            .Field<SelectMap>("toggleGroup", static (c, v) => c.toggleGroup = v.AsComponent<ToggleGroup>());

        // Here clickNameId and unClickNameId are single strings for one button; TabSelect has the
        // same keys but takes a list of strings, one for each tab.
        registry.Register<UIBtnsBar>("UIBtnsBar")
            .Field<UIBtnsBar>("Light", static (c, v) => c.Light = v.AsComponent<Image>())
            .Field<UIBtnsBar>("label", static (c, v) => c.label = v.AsComponent<Label>())
            .Field<UIBtnsBar>("clickNameId", static (c, v) => c.clickNameId = v.AsString())
            .Field<UIBtnsBar>("unClickNameId", static (c, v) => c.unClickNameId = v.AsString());
        // PanelLobbyBar has fields with these same two keys. Keys belong to the component type
        // they are registered on, so the two registrations stay independent and a change to one
        // does not reach the other.
        registry.Register<UILeftPanel>("UILeftPanel")
            .Field<UILeftPanel>("setBtn", static (c, v) => c.setBtn = v.AsComponent<Button>())
            .Field<UILeftPanel>("playerInfoBtn", static (c, v) => c.playerInfoBtn = v.AsComponent<Button>());
        // The component's fields are arrays, so each list is copied with ToArray. The lists belong
        // together by position: entry 1 of clickNameId, unClickNameId, showObj and btnImage goes
        // with entry 1 of tabBtn. A template that leaves out a middle entry therefore shifts the
        // later ones to the wrong tab, while a list that is short at its end only leaves the last
        // tabs without that part.
        registry.Register<TabSelect>("TabSelect")
            .Field<TabSelect>("tabBtn", static (c, v) => c.tabBtn = v.AsObjectList().ToArray())
            .Field<TabSelect>("clickNameId", static (c, v) => c.clickNameId = v.AsStringList().ToArray())
            .Field<TabSelect>("unClickNameId", static (c, v) => c.unClickNameId = v.AsStringList().ToArray())
            .Field<TabSelect>("showObj", static (c, v) => c.showObj = v.AsObjectList().ToArray())
            .Field<TabSelect>("btnImage", static (c, v) => c.btnImage = v.AsComponentList<Image>().ToArray())
            .Field<TabSelect>("clickColor", static (c, v) => c.clickColor = v.AsColor())
            .Field<TabSelect>("normalColor", static (c, v) => c.normalColor = v.AsColor())
            .Field<TabSelect>("clickSize", static (c, v) => c.clickSize = v.AsInt())
            .Field<TabSelect>("normalSize", static (c, v) => c.normalSize = v.AsInt());
        // The needNum and needIcon lists are read independently of each other, and nothing at this
        // point compares their lengths, so a template should keep them in step itself.
        registry.Register<SetLockInfo>("SetLockInfo")
            .Field<SetLockInfo>("lockObj", static (c, v) => c.lockObj = v.AsObject())
            .Field<SetLockInfo>("infoObj", static (c, v) => c.infoObj = v.AsObject())
            .Field<SetLockInfo>("needNum", static (c, v) => c.needNum = v.AsComponentList<Label>().ToArray())
            .Field<SetLockInfo>("needIcon", static (c, v) => c.needIcon = v.AsComponentList<Image>().ToArray())
            .Field<SetLockInfo>("levelText", static (c, v) => c.levelText = v.AsComponent<Label>());
        // Both fields are RectTransforms, canvas included: the value is the rectangle of the
        // canvas object, not its Canvas component.
        registry.Register<SetCanvasBounds>("SetCanvasBounds")
            .Field<SetCanvasBounds>("canvas", static (c, v) => c.canvas = v.AsComponent<RectTransform>())
            .Field<SetCanvasBounds>("panel", static (c, v) => c.panel = v.AsComponent<RectTransform>());
        // Sound and music are Toggles here as on UIMainSetBar, but under the keys soundToggle and
        // musicToggle, so template values for one component do not fit the other unchanged.
        registry.Register<SettingPanel>("SettingPanel")
            .Field<SettingPanel>("soundToggle", static (c, v) => c.soundToggle = v.AsComponent<Toggle>())
            .Field<SettingPanel>("musicToggle", static (c, v) => c.musicToggle = v.AsComponent<Toggle>())
            .Field<SettingPanel>("camera_slider", static (c, v) => c.camera_slider = v.AsComponent<Slider>())
            .Field<SettingPanel>("fire_slider", static (c, v) => c.fire_slider = v.AsComponent<Slider>());
        // The open and close states are two separate Image components, each with its own key.
        registry.Register<SettingSwitchButton>("SettingSwitchButton")
            .Field<SettingSwitchButton>("open_image", static (c, v) => c.open_image = v.AsComponent<Image>())
            .Field<SettingSwitchButton>("close_image", static (c, v) => c.close_image = v.AsComponent<Image>());
        // Takes the two pictures as Image components, so each named object needs an Image;
        // ToggleSwitchObject is the variant for whole objects.
        registry.Register<ToggleChangeImage>("ToggleChangeImage")
            .Field<ToggleChangeImage>("toggleNormalImage", static (c, v) => c.toggleNormalImage = v.AsComponent<Image>())
            .Field<ToggleChangeImage>("toggleCheckedImage", static (c, v) => c.toggleCheckedImage = v.AsComponent<Image>());
        // Same keys as ToggleChangeImage but with scene objects as values, so the two components
        // cannot exchange their setters.
        registry.Register<ToggleSwitchObject>("ToggleSwitchObject")
            .Field<ToggleSwitchObject>("toggleNormalImage", static (c, v) => c.toggleNormalImage = v.AsObject())
            .Field<ToggleSwitchObject>("toggleCheckedImage", static (c, v) => c.toggleCheckedImage = v.AsObject());
        // Both lists go through AlphaEntries, which also needs the component itself, because each
        // entry's graphic is looked up below that component's object. An entry must name an object
        // that has a Graphic and give targetAlpha32 as a whole JSON number: 0 and 255 pass, while
        // -1, 256, 12.5, the text "128" or a missing value throw the error made by
        // TemplateEntries.Bad. ToList works through the entries on the spot, so a bad one fails
        // while the field is being set, and the list is not assigned in part.
        registry.Register<ToggleChangeAlpha>("ToggleChangeAlpha")
            .Field<ToggleChangeAlpha>("toggledDatas", static (c, v) => c.toggledDatas = AlphaEntries(c, v))
            .Field<ToggleChangeAlpha>("unToggledDatas", static (c, v) => c.unToggledDatas = AlphaEntries(c, v));
    }

    // Each entry names a graphic below the component's object and the alpha it gets, 0 to 255.
    private static List<ToggleChangeAlpha.Data> AlphaEntries(ToggleChangeAlpha owner, TemplateValue value) =>
        TemplateEntries.Entries(owner, value, static (o, e, v) => new ToggleChangeAlpha.Data
        {
            graphic = TemplateEntries.Below(o, TemplateEntries.Text(e, "graphic", v), v).GetComponent<Graphic>()
                ?? throw TemplateEntries.Bad(v, "graphics in every entry"),
            targetAlpha32 = e.TryGetProperty("targetAlpha32", out var alpha) && alpha.ValueKind == System.Text.Json.JsonValueKind.Number && alpha.TryGetInt32(out var a) && a is >= 0 and <= 255
                ? a
                : throw TemplateEntries.Bad(v, "a whole \"targetAlpha32\" from 0 to 255 in every entry"),
        }).ToList();
}
