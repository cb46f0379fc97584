using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The bars of the local player's summons that show only on demand (the shield's while it is open), one per
/// unique id, made hidden. They live until the next hero set-up resets them.
/// </summary>
public sealed class SummonHPActiveShowManager : Behaviour
{
    public readonly Dictionary<uint, SummonHPActiveShowControl> control_manager = [];

    /// <summary>Makes a bar of a template name; the battle's bundle, or a drawn bar, unless set.</summary>
    public Func<string, Transform, SceneObject?> TemplateSource { get; set; } = static (name, parent) => SummonHPBarShapes.Shipped(name, parent) ?? SummonHPBarShapes.Make(name, parent, active: true);

    public void AddHPShowPrefab(uint id, string template, float x, float y)
    {
        if (control_manager.ContainsKey(id) || TemplateSource(template, Transform) is not { } made)
        {
            return;
        }

        made.Transform.LocalPosition = new Vector3(x, y, 0f);
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(false);
        if (made.GetComponentInChildren<SummonHPActiveShowControl>(includeInactive: true) is not { } control)
        {
            Log.Error("SummonHPActiveShowManager: the bar template " + template + " has no bar");
            SceneObject.Destroy(made);
            return;
        }

        control_manager[id] = control;
    }

    public void SetSkillSummonHP(uint id, int hp, int max, Color colour)
    {
        if (control_manager.TryGetValue(id, out var control))
        {
            control.m_control?.SetHP(hp, max, colour);
        }
    }

    public void ActiveShow(uint id, bool show)
    {
        if (control_manager.TryGetValue(id, out var control) && control is { IsDestroyed: false })
        {
            control.SceneObject.SetActive(show);
        }
    }

    public void ResetHPShowPrefab() => ResetHPShowPrefab(null);

    /// <summary>Takes every bar down but those <paramref name="keep"/> names by unique id.</summary>
    public void ResetHPShowPrefab(Func<uint, bool>? keep)
    {
        foreach (var (id, control) in control_manager.ToArray())
        {
            if (keep?.Invoke(id) == true)
            {
                continue;
            }

            if (control is { IsDestroyed: false })
            {
                SceneObject.Destroy(control.SceneObject);
            }

            control_manager.Remove(id);
        }
    }
}
