namespace Qorn.Battle;

/// <summary>Wraps a model's animator: the animation table's steps and the actor's parameter calls play through it.</summary>
public class AnimationPlayer : Behaviour
{
    public Animator? animator;

    /// <summary>Raised with the layer index each time the animator runs its inverse-kinematics pass for a layer.</summary>
    public event Action<int>? onIK;

    /// <summary>Tells <see cref="Play(string, object?)"/> to reset a trigger instead of setting it.</summary>
    public readonly record struct Trigger(bool reset);

    public static AnimationPlayer Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<AnimationPlayer>() ?? obj.AddComponent<AnimationPlayer>();
    }

    /// <summary>Switches to the state of that name at once.</summary>
    public void Play(string animation)
    {
        if (Target() is { } target)
        {
            target.Play(animation);
        }
    }

    /// <summary>No value sets the trigger; an int, float, bool or <see cref="Trigger"/> sets that kind; anything else changes nothing.</summary>
    public void Play(string key, object? value)
    {
        if (Target() is { } target)
        {
            SetParameter(target, key, value);
        }
    }

    /// <summary>Sets a float parameter, as <see cref="Play(string, object?)"/> does for a float, without boxing it.</summary>
    public void SetFloat(string key, float value) => Target()?.SetFloat(key, value);

    /// <summary>Sets a float parameter by the hash of its name (<see cref="Animator.StringToHash"/>), kept by a caller that sets it often.</summary>
    public void SetFloat(int hash, float value) => Target()?.SetFloat(hash, value);

    /// <summary>As <see cref="Play(string, object?)"/>, but a float moves towards the value with the animator's damping.</summary>
    public void Play(string key, object? value, float dampTime, float deltaTime)
    {
        if (Target() is not { } target)
        {
            return;
        }

        if (value is float real)
        {
            target.SetFloat(key, real, dampTime, deltaTime);
        }
        else
        {
            SetParameter(target, key, value);
        }
    }

    public void Play(IReadOnlyDictionary<string, object?> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var (key, value) in table)
        {
            Play(key, value);
        }
    }

    public void ForceUpdate(float deltaTime) => Target()?.Advance(deltaTime);

    /// <summary>Every parameter and the pose back to the controller's defaults.</summary>
    public void Reset() => Target()?.Rebind();

    /// <summary>One animator parameter by the kind of value: none is a trigger, then int, float, bool or a trigger switch.</summary>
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
            case Trigger { reset: true }:
                target.ResetTrigger(key);
                break;
            case Trigger:
                target.SetTrigger(key);
                break;
        }
    }

    internal void RaiseIK(int layer) => onIK?.Invoke(layer);

    protected override void Awake()
    {
        animator ??= SceneObject.GetComponent<Animator>();
        if (animator != null)
        {
            animator.IKPass += RaiseIK;
        }
    }

    protected override void OnDestroy()
    {
        if (animator != null)
        {
            animator.IKPass -= RaiseIK;
        }
    }

    private Animator? Target() => animator ??= SceneObject.GetComponent<Animator>();
}
