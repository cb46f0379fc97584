using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Animation;

/// <summary>A small controller and a body with an arm to drive, built per test.</summary>
internal static class AnimatorFixtures
{
    // Clip "a" swings the arm (loop, 1 s); "b" slides it out along X (2 s, held at the end); state C has no clip.
    public const string Clips = """
        {"name": "a", "length": 1, "loop": true, "curves": [
          {"path": "Arm", "property": "rotation.x", "keys": [[0, 0], [1, 90]]},
          {"path": "Arm", "property": "position.y", "keys": [[0, 0], [0.5, 1], [1, 0]]}]},
        {"name": "b", "length": 2, "curves": [
          {"path": "Arm", "property": "position.x", "keys": [[0, 0], [2, 4]]},
          {"property": "scale.x", "keys": [[0, 1], [2, 3]]}]},
        {"name": "u", "length": 1, "loop": true, "curves": [
          {"path": "Arm", "property": "rotation.x", "keys": [[0, 60], [1, 60]]}]}
        """;

    public const string Parameters = """
        {"name": "speed", "type": "float", "default": 0.25},
        {"name": "count", "type": "int"},
        {"name": "move", "type": "bool"},
        {"name": "go", "type": "trigger"}
        """;

    /// <summary>A controller whose base layer holds A (clip a), B (clip b) and C; <paramref name="transitionsOfA"/> leave A.</summary>
    public static string Controller(string transitionsOfA, string transitionsOfB = "", string upperLayer = "") => $$"""
        {"name": "Test", "parameters": [{{Parameters}}], "clips": [{{Clips}}],
         "layers": [
          {"name": "Base", "defaultState": "A", "states": [
            {"name": "A", "clip": "a", "transitions": [{{transitionsOfA}}]},
            {"name": "B", "clip": "b", "transitions": [{{transitionsOfB}}]},
            {"name": "C"}]}{{upperLayer}}]}
        """;

    public static (Animator Animator, Transform Arm) Body(string controllerJson, string name = "Body")
    {
        var body = new SceneObject(name);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        var animator = body.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(controllerJson, "test.controller.json");
        return (animator, arm.Transform);
    }

    public static string State(Animator animator, int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).Name;
}
