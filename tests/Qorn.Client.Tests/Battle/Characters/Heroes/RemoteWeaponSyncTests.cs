/*
 * Drives RemoteWeaponSync on bare weapons to check how trigger event numbers and effect part
 * indexes reach the weapon.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class RemoteWeaponSyncTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(1, WeaponTrigger.State.On)]
    [InlineData(2, WeaponTrigger.State.Off)]
    public void A_trigger_event_presses_or_releases_the_weapons_trigger(int evt, WeaponTrigger.State state)
    {
        var weapon = new Weapon();
        // Starts from the opposite state, so the test passes only if the event really changes it.
        weapon.trigger.TriggerState = state == WeaponTrigger.State.On ? WeaponTrigger.State.Off : WeaponTrigger.State.On;

        new RemoteWeaponSync(weapon).HandleTriggerEvent(evt);

        Assert.Equal(state, weapon.trigger.TriggerState);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_trigger_event_the_weapon_does_not_know_fails_that_message(int evt)
    {
        var weapon = new Weapon();
        weapon.trigger.TriggerState = WeaponTrigger.State.On;

        Assert.Throws<ObjectMessageFormatException>(() => new RemoteWeaponSync(weapon).HandleTriggerEvent(evt));
        // The throw must come before any change, so the trigger set to On above stays On.
        Assert.Equal(WeaponTrigger.State.On, weapon.trigger.TriggerState);
    }

    [Fact]
    public void A_part_the_weapon_has_not_loaded_plays_nothing_and_a_loaded_one_plays_the_effect()
    {
        var weapon = new Weapon();
        var part = GameActor.Get(new SceneObject("barrel"));
        weapon.gameActors.Add(part);
        var sync = new RemoteWeaponSync(weapon);

        // The weapon has one part, at index 0. Index 1 is past the end and -1 before the start;
        // both must be ignored without a throw, so the part ends up with a single flash.
        sync.PlayEffect("flash", 1);
        sync.PlayEffect("flash", -1);
        sync.PlayEffect("flash", 0);

        Assert.Equal(["flash"], part.SceneObject.GetComponent<PlayingEffects>()!.EffectIds);
    }
}
