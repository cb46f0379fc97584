namespace Qorn.Battle;

/// <summary>
/// A one-frame pulse of animator bools: a name raised during the frame is lowered after it, however often it
/// was raised.
/// </summary>
public sealed class BoolTrigger : Behaviour
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimationPlayer? player;

    public static void SetTrigger(AnimationPlayer player, string trigger)
    {
        ArgumentNullException.ThrowIfNull(player);
        var pulse = player.SceneObject.GetComponent<BoolTrigger>() ?? player.SceneObject.AddComponent<BoolTrigger>();
        pulse.SetTrigger(trigger);
    }

    public void SetTrigger(string trigger)
    {
        player ??= SceneObject.GetComponent<AnimationPlayer>();
        player?.Play(trigger, true);
        triggers.Add(trigger);
    }

    protected override void Awake() => player = SceneObject.GetComponent<AnimationPlayer>();

    protected override void LateUpdate()
    {
        if (triggers.Count == 0)
        {
            return;
        }

        foreach (var trigger in triggers)
        {
            player?.Play(trigger, false);
        }

        triggers.Clear();
    }
}
