/*
 * Fills the shared component registry with the names that scene and template data use for
 * developer components, and with a setter for each field the data may fill. Register is the way in
 * and runs RegisterAll behind a run-once guard. A setter gets the component and a TemplateValue,
 * and converts the value with the As method that fits the field's type. The names are plain
 * strings that the compiler does not check against the fields, so renaming a C# field leaves the
 * data's name as it was, and a newly settable field needs its own entry here.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Tools;

/// <summary>The developer tools' components that scenes and templates may name, with their settable fields.</summary>
public static class DevTemplateTypes
{
    /// <summary>
    /// Static like the registry it guards, so one guard covers all worlds of the process.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Private, so that code outside has to pass the guard; a direct second call would register the
    /// same names again.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // The string is the name in the data and the type argument is the class behind it. Field
        // repeats the class so that its setter receives c already typed, and both have to agree
        // within a chain. The lambdas are static and capture nothing: what a setter needs comes in
        // as c and v, so one setter serves any number of instances.
        registry.Register<PreviewStart>("PreviewStart")
            .Field<PreviewStart>("assetbundleName", static (c, v) => c.assetbundleName = v.AsString())
            .Field<PreviewStart>("assetName", static (c, v) => c.assetName = v.AsString());
        // ChooseScene.Start skips references that are null, so a scene may leave out any of these
        // buttons. videoSettings is taken as an object, not as a component, because Start switches
        // the whole object off.
        registry.Register<ChooseScene>("ChooseScene")
            .Field<ChooseScene>("field", static (c, v) => c.field = v.AsComponent<InputField>())
            .Field<ChooseScene>("videoSettings", static (c, v) => c.videoSettings = v.AsObject())
            .Field<ChooseScene>("btnOnline", static (c, v) => c.btnOnline = v.AsComponent<Button>())
            .Field<ChooseScene>("btnStandalone", static (c, v) => c.btnStandalone = v.AsComponent<Button>())
            .Field<ChooseScene>("btnAnimator", static (c, v) => c.btnAnimator = v.AsComponent<Button>())
            .Field<ChooseScene>("btnVideo", static (c, v) => c.btnVideo = v.AsComponent<Button>())
            .Field<ChooseScene>("btnSkillBench", static (c, v) => c.btnSkillBench = v.AsComponent<Button>())
            .Field<ChooseScene>("btnHurtBench", static (c, v) => c.btnHurtBench = v.AsComponent<Button>())
            .Field<ChooseScene>("btnAccountSample", static (c, v) => c.btnAccountSample = v.AsComponent<Button>())
            .Field<ChooseScene>("btnFriendsTest", static (c, v) => c.btnFriendsTest = v.AsComponent<Button>());
        // Needs no fields: Demo finds its button and label by their paths in the scene when it
        // starts.
        registry.Register<Demo>("Demo");
        // Qorn.Online is not among the usings, so the class is written out in full, while the data
        // uses the bare name. Text typed by the user comes from InputField references and text
        // shown goes to Label references; popWindow is taken as a whole object.
        registry.Register<Qorn.Online.IOSShareTest>("IOSShareTest")
            .Field<Qorn.Online.IOSShareTest>("btnLoginSelf", static (c, v) => c.btnLoginSelf = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("btnLoginOther", static (c, v) => c.btnLoginOther = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("btnLoginCustom", static (c, v) => c.btnLoginCustom = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("customIdField", static (c, v) => c.customIdField = v.AsComponent<InputField>())
            .Field<Qorn.Online.IOSShareTest>("btnInvent", static (c, v) => c.btnInvent = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("btnAccept", static (c, v) => c.btnAccept = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("linkField", static (c, v) => c.linkField = v.AsComponent<InputField>())
            .Field<Qorn.Online.IOSShareTest>("btnFriendsList", static (c, v) => c.btnFriendsList = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("btnSendMessage", static (c, v) => c.btnSendMessage = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("messageField", static (c, v) => c.messageField = v.AsComponent<InputField>())
            .Field<Qorn.Online.IOSShareTest>("btnDelete", static (c, v) => c.btnDelete = v.AsComponent<Button>())
            .Field<Qorn.Online.IOSShareTest>("deleteIdField", static (c, v) => c.deleteIdField = v.AsComponent<InputField>())
            .Field<Qorn.Online.IOSShareTest>("friendsArea", static (c, v) => c.friendsArea = v.AsComponent<Label>())
            .Field<Qorn.Online.IOSShareTest>("logArea", static (c, v) => c.logArea = v.AsComponent<Label>())
            .Field<Qorn.Online.IOSShareTest>("popWindow", static (c, v) => c.popWindow = v.AsObject())
            .Field<Qorn.Online.IOSShareTest>("popText", static (c, v) => c.popText = v.AsComponent<Label>())
            .Field<Qorn.Online.IOSShareTest>("btnPopOk", static (c, v) => c.btnPopOk = v.AsComponent<Button>());
        // The language is stored as the text stands in the data; it is not checked here against
        // any list.
        registry.Register<velmora.account.Velmora_ButtonCallback>("Velmora_ButtonCallback")
            .Field<velmora.account.Velmora_ButtonCallback>("language", static (c, v) => c.language = v.AsString());
        registry.Register<velmora.account.Velmora_EnforceOneEventSystem>("Velmora_EnforceOneEventSystem");
        // Registered by name alone, so the data can place the component but has no field of it to
        // fill.
        registry.Register<TestNewSkill>("TestNewSkill");
        // Mixes references with plain numbers. The numbers are stored as they come, with no range
        // check at this point, so zero or negative values reach the component unchanged.
        registry.Register<HurtScreenEffectTest>("HurtScreenEffectTest")
            .Field<HurtScreenEffectTest>("attackButton", static (c, v) => c.attackButton = v.AsComponent<Button>())
            .Field<HurtScreenEffectTest>("solidDamage", static (c, v) => c.solidDamage = v.AsComponent<Toggle>())
            .Field<HurtScreenEffectTest>("maxHP", static (c, v) => c.maxHP = v.AsFloat())
            .Field<HurtScreenEffectTest>("maxShield", static (c, v) => c.maxShield = v.AsFloat())
            .Field<HurtScreenEffectTest>("hurtDamage", static (c, v) => c.hurtDamage = v.AsFloat())
            .Field<HurtScreenEffectTest>("lerpSpeed", static (c, v) => c.lerpSpeed = v.AsFloat())
            .Field<HurtScreenEffectTest>("returnScaleSpeed", static (c, v) => c.returnScaleSpeed = v.AsFloat());
        // selectMap refers to another component rather than to a bare object, so the data has to
        // point to an object that carries a SelectMap.
        registry.Register<ShowUIRoot>("ShowUIRoot")
            .Field<ShowUIRoot>("btnOk", static (c, v) => c.btnOk = v.AsComponent<Button>())
            .Field<ShowUIRoot>("idText", static (c, v) => c.idText = v.AsComponent<InputField>())
            .Field<ShowUIRoot>("errorText", static (c, v) => c.errorText = v.AsComponent<Label>())
            .Field<ShowUIRoot>("selectMap", static (c, v) => c.selectMap = v.AsComponent<SelectMap>());
        // From here to DrawCameraPath the components are registered without settable fields.
        registry.Register<Test>("Test");
        registry.Register<InputFinger>("InputFinger");
        registry.Register<ShowFPS>("ShowFPS");
        registry.Register<ShowDeviceInfo>("ShowDeviceInfo");
        registry.Register<DebugShowHideList>("DebugShowHideList");
        // Its points have no setter here, so code has to fill them; while the list is empty,
        // GetPathPosition answers the object's own position.
        registry.Register<CameraPath>("CameraPath");
        registry.Register<DrawCameraPath>("DrawCameraPath");
        // The data names an object but the field holds a Transform, so the setter goes one step
        // further; a null object gives a null field instead of an exception.
        registry.Register<TestBezier>("TestBezier")
            .Field<TestBezier>("c1", static (c, v) => c.c1 = v.AsObject()?.Transform);
        // Both references are converted on their own, so one may be null while the other is set.
        registry.Register<TestLookAt>("TestLookAt")
            .Field<TestLookAt>("target", static (c, v) => c.target = v.AsObject()?.Transform)
            .Field<TestLookAt>("c1", static (c, v) => c.c1 = v.AsObject()?.Transform);
        registry.Register<BattleDebugControl>("BattleDebugControl");
        // The two drag panels share the type DragRotateDebugPanel, so swapping their names would
        // still compile and show up only at run time. The panel types are registered further down,
        // which does no harm: the setters are merely stored here and run later, when data is
        // applied.
        registry.Register<BattleDebugInfo>("BattleDebugInfo")
            .Field<BattleDebugInfo>("debugOpen", static (c, v) => c.debugOpen = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugGroupRoot", static (c, v) => c.debugGroupRoot = v.AsObject())
            .Field<BattleDebugInfo>("idValue", static (c, v) => c.idValue = v.AsComponent<Label>())
            .Field<BattleDebugInfo>("pingValue", static (c, v) => c.pingValue = v.AsComponent<Label>())
            .Field<BattleDebugInfo>("sendDataValue", static (c, v) => c.sendDataValue = v.AsComponent<Label>())
            .Field<BattleDebugInfo>("recvDataValue", static (c, v) => c.recvDataValue = v.AsComponent<Label>())
            .Field<BattleDebugInfo>("internalDebugValue", static (c, v) => c.internalDebugValue = v.AsComponent<Label>())
            .Field<BattleDebugInfo>("inResourcePoint", static (c, v) => c.inResourcePoint = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("btnChangeCameraFollowPlayer", static (c, v) => c.btnChangeCameraFollowPlayer = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("debugShowAutoAttackRange", static (c, v) => c.debugShowAutoAttackRange = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugShowAutoFollowAimRange", static (c, v) => c.debugShowAutoFollowAimRange = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugShowWeaponRangeLockRange", static (c, v) => c.debugShowWeaponRangeLockRange = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugNewWeaponCrosshairMode", static (c, v) => c.debugNewWeaponCrosshairMode = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugShowEffect", static (c, v) => c.debugShowEffect = v.AsComponent<Toggle>())
            .Field<BattleDebugInfo>("debugOpenButton", static (c, v) => c.debugOpenButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("screenDragRotateDebugPanel", static (c, v) => c.screenDragRotateDebugPanel = v.AsComponent<DragRotateDebugPanel>())
            .Field<BattleDebugInfo>("debugShootOpenButton", static (c, v) => c.debugShootOpenButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("shootButtonDragRotateDebugPanel", static (c, v) => c.shootButtonDragRotateDebugPanel = v.AsComponent<DragRotateDebugPanel>())
            .Field<BattleDebugInfo>("debug01OpenButton", static (c, v) => c.debug01OpenButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("debugPanel01", static (c, v) => c.debugPanel01 = v.AsComponent<DebugPanel01>())
            .Field<BattleDebugInfo>("videoSettingButton", static (c, v) => c.videoSettingButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("internalDebugButton", static (c, v) => c.internalDebugButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("createCurrentHeroButton", static (c, v) => c.createCurrentHeroButton = v.AsComponent<Button>())
            .Field<BattleDebugInfo>("refreshIdButton", static (c, v) => c.refreshIdButton = v.AsComponent<Button>());
        registry.Register<DebugAutoShoot>("DebugAutoShoot")
            .Field<DebugAutoShoot>("autoShootToggle", static (c, v) => c.autoShootToggle = v.AsComponent<Toggle>());
        // Pairs a label with a slider, and is the building block that the two panels below refer
        // to.
        registry.Register<DebugSliderItem>("DebugSliderItem")
            .Field<DebugSliderItem>("valueText", static (c, v) => c.valueText = v.AsComponent<Label>())
            .Field<DebugSliderItem>("slider", static (c, v) => c.slider = v.AsComponent<Slider>());
        // Six of the seven fields are DebugSliderItem references, so the data must point to the
        // object that carries the item and not to a bare Slider.
        registry.Register<DragRotateDebugPanel>("DragRotateDebugPanel")
            .Field<DragRotateDebugPanel>("heightRatioItem", static (c, v) => c.heightRatioItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("slowSpeedRotateSpeedItem", static (c, v) => c.slowSpeedRotateSpeedItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("middleSpeedItem", static (c, v) => c.middleSpeedItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("middleSpeedRotateSpeedItem", static (c, v) => c.middleSpeedRotateSpeedItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("fastSpeedItem", static (c, v) => c.fastSpeedItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("fastSpeedRotateSpeedItem", static (c, v) => c.fastSpeedRotateSpeedItem = v.AsComponent<DebugSliderItem>())
            .Field<DragRotateDebugPanel>("okButton", static (c, v) => c.okButton = v.AsComponent<Button>());
        // The five fields whose names end in Slider are DebugSliderItem references too; go by the
        // type argument, not by the name.
        registry.Register<DebugPanel01>("DebugPanel01")
            .Field<DebugPanel01>("moveSpeedForwardSlider", static (c, v) => c.moveSpeedForwardSlider = v.AsComponent<DebugSliderItem>())
            .Field<DebugPanel01>("moveSpeedBackSlider", static (c, v) => c.moveSpeedBackSlider = v.AsComponent<DebugSliderItem>())
            .Field<DebugPanel01>("moveSpeedSideSlider", static (c, v) => c.moveSpeedSideSlider = v.AsComponent<DebugSliderItem>())
            .Field<DebugPanel01>("jumpHeightSlider", static (c, v) => c.jumpHeightSlider = v.AsComponent<DebugSliderItem>())
            .Field<DebugPanel01>("heroFovSlider", static (c, v) => c.heroFovSlider = v.AsComponent<DebugSliderItem>())
            .Field<DebugPanel01>("okButton", static (c, v) => c.okButton = v.AsComponent<Button>())
            .Field<DebugPanel01>("cancelButton", static (c, v) => c.cancelButton = v.AsComponent<Button>())
            .Field<DebugPanel01>("toggleCrosshairBoard", static (c, v) => c.toggleCrosshairBoard = v.AsComponent<Toggle>());
        // roleTogglePrefab is resolved just like the other toggles; the setter stores the
        // reference and makes no copy.
        registry.Register<InputUserIdPanel>("InputUserIdPanel")
            .Field<InputUserIdPanel>("inputId", static (c, v) => c.inputId = v.AsComponent<InputField>())
            .Field<InputUserIdPanel>("btnOk", static (c, v) => c.btnOk = v.AsComponent<Button>())
            .Field<InputUserIdPanel>("errorMsg", static (c, v) => c.errorMsg = v.AsComponent<Label>())
            .Field<InputUserIdPanel>("roleTogglePrefab", static (c, v) => c.roleTogglePrefab = v.AsComponent<Toggle>())
            .Field<InputUserIdPanel>("toggleUseNetLan", static (c, v) => c.toggleUseNetLan = v.AsComponent<Toggle>())
            .Field<InputUserIdPanel>("toggleUseUdp", static (c, v) => c.toggleUseUdp = v.AsComponent<Toggle>());
        // The data's name differs from the member that is written: the setter puts a new
        // ViewDistanceProfile in place of the old one. Anything set earlier on the previous
        // profile is therefore lost, and members other than layerDistance start at their defaults.
        registry.Register<SetViewDistance>("SetViewDistance")
            .Field<SetViewDistance>("layerDistance", static (c, v) => c.profile = new ViewDistanceProfile { layerDistance = LayerDistances(v) });
        // Stored as a whole number, without a range check here.
        registry.Register<SetMaxFPS>("SetMaxFPS")
            .Field<SetMaxFPS>("maxFPS", static (c, v) => c.maxFPS = v.AsInt());
    }

    /// <summary>A camera has 32 layers; a longer list is a fault of the scene file, reported as one.</summary>
    private static float[] LayerDistances(TemplateValue value)
    {
        // Runs when a scene's value is applied and not during registration, so a bad list fails
        // the loading of that scene and not the start-up.
        var items = value.AsArray();
        // Just the upper bound is tested: 32 entries pass and 33 fail. A shorter list is accepted
        // and not padded, so 3 entries give an array of 3.
        if (items.Length > 32)
        {
            // Names the origin, the object path and the count, so that the faulty entry can be
            // found in the data; the list is refused instead of being cut to 32.
            throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field 'layerDistance' has {items.Length} entries, a camera has 32 layers");
        }

        // Keeps order and length, so the entry at index 5 stays at index 5; an empty list gives an
        // empty array.
        return Array.ConvertAll(items, static item => item.AsFloat());
    }
}
