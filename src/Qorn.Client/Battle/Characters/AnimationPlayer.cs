namespace Qorn.Battle;

/// <summary>Sets the parameters of a model's animator by the kind of value given; the animation table plays through it.</summary>
public class AnimationPlayer : Behaviour
{
    public Animator? animator;

    public static AnimationPlayer Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<AnimationPlayer>() ?? obj.AddComponent<AnimationPlayer>();
    }

    /// <summary>No value sets the trigger; an int, float or bool sets that kind of parameter; anything else changes nothing.</summary>
    public void Play(string key, object? value)
    {
        if ((animator ??= SceneObject.GetComponent<Animator>()) is { } target)
        {
            SetParameter(target, key, value);
        }
    }

    /// <summary>One animator parameter by the kind of value: none is a trigger, then int, float or bool.</summary>
    public static void SetParameter(Animator target, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        switch (value)
        {
            case null:
                target.SetTrigger(key);
                break;
            case int number:
                target.SetInteger(key, number);
                break;
            case float real:
                target.SetFloat(key, real);
                break;
            case bool flag:
                target.SetBool(key, flag);
                break;
        }
    }

    protected override void Awake() => animator ??= SceneObject.GetComponent<Animator>();
}
