using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The bars of the local player's summons of one kind, one per unique id, made from the template the summon
/// names and placed where it says under this manager. They live until the next hero set-up resets them.
/// </summary>
public abstract class SummonHPShowManager<TControl> : Behaviour
    where TControl : Behaviour
{
    public readonly Dictionary<uint, TControl> control_manager = [];

    /// <param name="shownWhenMade">Whether a bar shows as soon as it is made, or waits to be asked.</param>
    protected SummonHPShowManager(bool shownWhenMade)
    {
        ShownWhenMade = shownWhenMade;
        // A drawn bar is built in the other state, so the first showing runs the bar's own start.
        TemplateSource = (name, parent) => SummonHPBarShapes.Shipped(name, parent) ?? SummonHPBarShapes.Make(name, parent, active: !shownWhenMade);
    }

    /// <summary>Makes a bar of a template name; the battle's bundle, or a drawn bar, unless set.</summary>
    public Func<string, Transform, SceneObject?> TemplateSource { get; set; }

    protected bool ShownWhenMade { get; }

    public void AddHPShowPrefab(uint id, string template, float x, float y)
    {
        if (control_manager.ContainsKey(id) || TemplateSource(template, Transform) is not { } made)
        {
            return;
        }

        made.Transform.LocalPosition = new Vector3(x, y, 0f);
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(ShownWhenMade);
        if (made.GetComponentInChildren<TControl>(includeInactive: true) is not { } control)
        {
            Log.Error(GetType().Name + ": the bar template " + template + " has no bar");
            SceneObject.Destroy(made);
            return;
        }

        control_manager[id] = control;
    }

    public void SetSkillSummonHP(uint id, int hp, int max, Color colour)
    {
        if (control_manager.TryGetValue(id, out var control))
        {
            SetHP(control, hp, max, colour);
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

    protected abstract void SetHP(TControl control, int hp, int max, Color colour);
}
