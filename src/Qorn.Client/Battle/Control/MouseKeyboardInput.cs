using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// Marks the battle's desktop input in the scene. The mouse and keyboard themselves are read by
/// <see cref="DesktopBattleInput"/>, a system of the world; this object only says that the fight takes them.
/// </summary>
public sealed class MouseKeyboardInput : Behaviour
{
    public const string ObjectName = "MouseKeyboardInput";

    public static MouseKeyboardInput Create() => new SceneObject(ObjectName).AddComponent<MouseKeyboardInput>();
}
