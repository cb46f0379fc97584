/*
 * Tells the template system which hangar component types it may create and how template values
 * reach their fields. Register adds each type to the given registry under a string name, and for
 * UIRevolve and UIRobotFactoryBar it chains one setter per field. The hangar panel itself goes to
 * MenuPanelRegistry instead.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The hangar's and the display models' component types that templates may name, and the hangar panel.</summary>
internal static class HangarTemplateTypes
{
    public static void Register(ComponentTypeRegistry registry)
    {
        MenuPanelRegistry.Register<UIRobotFactory>();
        // Registered without field setters, so the model to turn has to come from code, through
        // SetCurrentRobot.
        registry.Register<RotationRobot>("RotationRobot");
        registry.Register<UIRevolve>("UIRevolve")
            .Field<UIRevolve>("rotate", static (c, v) => c.rotate = v.AsVector3());
        registry.Register<UIBoxBtn>("UIBoxBtn");
        registry.Register<UIMainLobby>("UIMainLobby");
        // The strings are separate from the C# members, so renaming a field leaves its template
        // key unchanged. Entries typed SceneObject use AsObject; the others ask for a specific
        // component.
        registry.Register<UIRobotFactoryBar>("UIRobotFactoryBar")
            .Field<UIRobotFactoryBar>("rotationRobot", static (c, v) => c.rotationRobot = v.AsComponent<RotationRobot>())
            .Field<UIRobotFactoryBar>("playerCoin", static (c, v) => c.playerCoin = v.AsComponent<PlayerCoinResource>())
            .Field<UIRobotFactoryBar>("mRobotCamera", static (c, v) => c.mRobotCamera = v.AsComponent<Camera>())
            .Field<UIRobotFactoryBar>("mRobotPoint", static (c, v) => c.mRobotPoint = v.AsObject())
            .Field<UIRobotFactoryBar>("Btn_View", static (c, v) => c.Btn_View = v.AsComponent<Button>())
            .Field<UIRobotFactoryBar>("Btn_Back", static (c, v) => c.Btn_Back = v.AsComponent<Button>())
            .Field<UIRobotFactoryBar>("Btn_Prev", static (c, v) => c.Btn_Prev = v.AsComponent<Button>())
            .Field<UIRobotFactoryBar>("Btn_Next", static (c, v) => c.Btn_Next = v.AsComponent<Button>())
            .Field<UIRobotFactoryBar>("Tf_Name", static (c, v) => c.Tf_Name = v.AsComponent<Label>())
            .Field<UIRobotFactoryBar>("Tf_Lv", static (c, v) => c.Tf_Lv = v.AsComponent<Label>())
            .Field<UIRobotFactoryBar>("InterceptImage", static (c, v) => c.InterceptImage = v.AsObject());
    }
}
