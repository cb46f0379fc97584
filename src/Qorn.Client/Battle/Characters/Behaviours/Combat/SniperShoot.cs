/*
 * Turns a press and a later release of the fire control into one aimed shot. Initialize copies the
 * zoom values from the weapon's context, and Excute validates again before it branches on the fire
 * flags in the behaviour context. fireEverPressed carries the press from one call to the next: the
 * press branch raises it, and Reset lowers it together with IsAttacking.
 */
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The sniper's shot: the press zooms in and hides the hero model, the release (after a press) fires one shot and
/// zooms out. Every release tells the HUD the zoom is over.
/// </summary>
public class SniperShoot : ICharacterBehavior
{
    public bool fireEverPressed;
    public float sniperZoomInFov = 10f;
    public float sniperZoomInTime = 0.1f;
    public float sniperZoomOutTime = 0.1f;

    /// <summary>The zoom settings come from the sniper weapon; a weapon without them keeps the defaults and says so.</summary>
    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        fireEverPressed = false;
        var values = characterContext.Weapon?.context;
        // All three values are read before any is stored, so one missing key leaves all three
        // fields as they were.
        if (values == null || !values.TryGet(WeaponGhostSniper.ZoomInFovKey, out var zoomInFov)
            || !values.TryGet(WeaponGhostSniper.ZoomInTimeKey, out var zoomInTime) || !values.TryGet(WeaponGhostSniper.ZoomOutTimeKey, out var zoomOutTime))
        {
            Log.Error("SniperShoot.Initialize() - the weapon has no sniper zoom values");
            return;
        }

        sniperZoomInFov = zoomInFov;
        sniperZoomInTime = zoomInTime;
        sniperZoomOutTime = zoomOutTime;
    }

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var allowed = !characterContext.IsDead
            && !characterContext.IsStun
            && !CombatChecks.IsReloading(characterContext)
            && !CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fire);
        // Validate also changes state: a refusal while aiming, such as a stun, forgets the press,
        // so a later release cannot fire.
        if (!allowed && fireEverPressed)
        {
            Reset(characterContext);
        }

        return allowed;
    }

    public void Reset(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        fireEverPressed = false;
        characterContext.Set(CharacterKeys.IsAttacking, false);
    }

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(behaviorContext);
        if (!Validate(characterContext))
        {
            return;
        }

        var weapon = characterContext.Weapon;
        // A press is handled first and returns, so a release flag in the same context is not
        // looked at.
        if (behaviorContext.GetBool("isFireDown"))
        {
            // An unready weapon leaves before anything is raised or zoomed, and fireEverPressed
            // keeps its value.
            if (weapon == null || !weapon.CouldMakeNextShoot())
            {
                return;
            }

            fireEverPressed = true;
            weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
            new HeroShowModelEvent(false).Raise(GameEventDispatcher.Instance);
            SniperZoomCamera.ZoomIn(sniperZoomInTime, sniperZoomInFov);
            GameEvents.Raise<SniperZoomInEvent>(GameEventDispatcher.Instance, channel: 0);
            CombatChecks.PlaySynced(characterContext, "008_character", "aimStart", null);
            characterContext.Set(CharacterKeys.IsAttacking, true);
            return;
        }

        if (fireEverPressed)
        {
            // The press is used up before the weapon is asked, so one press yields at most one
            // shot even if the weapon is not ready now.
            Reset(characterContext);
            if (behaviorContext.GetBool("isFireUp") && weapon != null && weapon.CouldMakeNextShoot())
            {
                characterContext.CharacterUtility?.Shoot();
                weapon.Fire();
                weapon.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
                SniperZoomCamera.ZoomOut(sniperZoomOutTime);
                CombatChecks.PlaySynced(characterContext, "008_character", "aimEnd", null);
            }
        }
        else
        {
            // Reached, for example, when the weapon was unready at the press: fireEverPressed
            // stayed false, so the release finds nothing to fire.
            Log.Warning("SniperShoot.Execute() - 射击按钮并未曾经按下，所以不响应抬起事件!!!");
        }

        // Raised for every validated call without isFireDown, whether or not a shot was fired.
        GameEvents.Raise<SniperZoomOutEvent>(GameEventDispatcher.Instance, channel: 0);
    }
}
