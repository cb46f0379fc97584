using Qorn.Engine;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

/// <summary>
/// An animator whose controller only declares the display's triggers and never spends them, so a test can read
/// which were set since it last looked.
/// </summary>
internal sealed class TriggerRecorder
{
    private readonly Animator m_animator;
    private readonly string[] m_names;

    public TriggerRecorder(SceneObject owner, params string[] names)
    {
        m_names = names;
        var parameters = string.Join(", ", names.Select(n => $$"""{ "name": "{{n}}", "type": "trigger" }"""));
        var json = $$"""{ "name": "Display", "parameters": [{{parameters}}], "layers": [ { "name": "Base", "defaultState": "idle", "states": [ { "name": "idle" } ] } ] }""";
        m_animator = owner.GetComponent<Animator>() ?? owner.AddComponent<Animator>();
        m_animator.Controller = AnimatorController.Parse(json, "test/Display.controller.json");
    }

    public Animator Animator => m_animator;

    /// <summary>The triggers set since the last call, in declaration order; they are cleared for the next look.</summary>
    public string[] Take()
    {
        var set = m_names.Where(m_animator.GetBool).ToArray();
        foreach (var name in set)
        {
            m_animator.ResetTrigger(name);
        }

        return set;
    }
}
