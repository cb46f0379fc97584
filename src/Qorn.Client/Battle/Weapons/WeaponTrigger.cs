/*
 * Keeps a two-state latch that HandleEvent sets from press and release events and Reset returns to
 * Off.
 */
namespace Qorn.Battle;

/// <summary>A weapon's trigger: pressed or not.</summary>
public sealed class WeaponTrigger
{
    public enum Event
    {
        None = 0,
        PressTrigger = 1,
        ReleaseTrigger = 2,
    }

    public enum State
    {
        Off = 0,
        On = 1,
    }

    public State TriggerState { get; set; } = State.Off;

    /// <summary>
    /// None also switches the trigger Off, so it must not be sent to mean "no change" while held.
    /// </summary>
    public void HandleEvent(Event evt) => TriggerState = evt == Event.PressTrigger ? State.On : State.Off;

    public void Reset() => TriggerState = State.Off;
}
