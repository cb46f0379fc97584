namespace Qorn.Battle;

/// <summary>
/// What a character needs of its weapon: selection, a frame tick and the trigger. The weapon classes that fire
/// override these; a bare weapon holds its trigger and nothing else.
/// </summary>
public class Weapon
{
    public WeaponTrigger trigger = new();

    public virtual void OnSelect()
    {
    }

    public virtual void OnDeselect()
    {
    }

    public virtual void OnUpdate(float deltaTime)
    {
    }

    /// <summary>True when the clip must be reloaded before the next shot.</summary>
    public virtual bool NeedReload() => false;

    public virtual void HandleTriggerEvent(WeaponTrigger.Event evt) => trigger.HandleEvent(evt);

    public virtual void Destroy()
    {
    }
}
