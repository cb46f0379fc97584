using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Tools;

/// <summary>The developer tools' components that scenes and templates may name, with their settable fields.</summary>
public static class DevTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<PreviewStart>("PreviewStart")
            .Field<PreviewStart>("assetbundleName", static (c, v) => c.assetbundleName = v.AsString())
            .Field<PreviewStart>("assetName", static (c, v) => c.assetName = v.AsString());
        registry.Register<ChooseScene>("ChooseScene")
            .Field<ChooseScene>("field", static (c, v) => c.field = v.AsComponent<InputField>())
            .Field<ChooseScene>("videoSettings", static (c, v) => c.videoSettings = v.AsObject())
            .Field<ChooseScene>("btnOnline", static (c, v) => c.btnOnline = v.AsComponent<Button>())
            .Field<ChooseScene>("btnStandalone", static (c, v) => c.btnStandalone = v.AsComponent<Button>())
            .Field<ChooseScene>("btnAnimator", static (c, v) => c.btnAnimator = v.AsComponent<Button>())
            .Field<ChooseScene>("btnVideo", static (c, v) => c.btnVideo = v.AsComponent<Button>());
        registry.Register<ShowUIRoot>("ShowUIRoot")
            .Field<ShowUIRoot>("btnOk", static (c, v) => c.btnOk = v.AsComponent<Button>())
            .Field<ShowUIRoot>("idText", static (c, v) => c.idText = v.AsComponent<InputField>())
            .Field<ShowUIRoot>("errorText", static (c, v) => c.errorText = v.AsComponent<Label>())
            .Field<ShowUIRoot>("selectMap", static (c, v) => c.selectMap = v.AsComponent<SelectMap>());
        registry.Register<Test>("Test");
        registry.Register<InputFinger>("InputFinger");
        registry.Register<ShowFPS>("ShowFPS");
        registry.Register<ShowDeviceInfo>("ShowDeviceInfo");
        registry.Register<DebugShowHideList>("DebugShowHideList");
        registry.Register<CameraPath>("CameraPath");
        registry.Register<DrawCameraPath>("DrawCameraPath");
        registry.Register<TestBezier>("TestBezier")
            .Field<TestBezier>("c1", static (c, v) => c.c1 = v.AsObject()?.Transform);
        registry.Register<TestLookAt>("TestLookAt")
            .Field<TestLookAt>("target", static (c, v) => c.target = v.AsObject()?.Transform)
            .Field<TestLookAt>("c1", static (c, v) => c.c1 = v.AsObject()?.Transform);
        registry.Register<BattleDebugControl>("BattleDebugControl");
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
            .Field<BattleDebugInfo>("debugNewWeaponCrosshairMode", static (c, v) => c.debugNewWeaponCrosshairMode = v.AsComponent<Toggle>());
        registry.Register<SetMaxFPS>("SetMaxFPS")
            .Field<SetMaxFPS>("maxFPS", static (c, v) => c.maxFPS = v.AsInt());
    }
}
