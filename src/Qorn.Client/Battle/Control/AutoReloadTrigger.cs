namespace Qorn.Battle;

/// <summary>Fires, without any key, while the hero's current weapon says it must be reloaded.</summary>
public sealed class AutoReloadTrigger(CharacterContext characterContext) : IKeyTrigger
{
    public string Key { get; set; } = string.Empty;

    public bool Trigger(ref BehaviorContext context) => characterContext.Weapon?.NeedReload() == true;

    public void Reset()
    {
    }
}
