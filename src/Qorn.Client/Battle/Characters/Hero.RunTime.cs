/*
 * Runs the hero once it is built: its frame update, its answers to game events and context
 * changes, its visibility and capsule, its replicated state and its teardown. HandleGameEvent
 * turns an event into a weapon change, fire at will, a launch or a model change, while
 * OnContextValueChange reacts to writes to the attacking, stun and invisible values. Both work
 * through Context and often pass the result on, to other clients through syncMono or to event
 * listeners. Destroy detaches the handlers before it releases effects, extra actors and weapons,
 * and does nothing on a hero already destroyed.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine.Rendering;
using VelmoraGame.Context;

namespace Qorn.Battle;

public partial class Hero
{
    public override void Update()
    {
        base.Update();
        gameActorAssemblyList?.Update();
        extraGameActorAssemblyList?.Update();
        groundState?.Update();
    }

    public void RegisterGameEventHandler()
    {
        // Without this flag a second call would add HandleGameEvent again for each type, and one
        // event could be handled twice.
        if (gameEventsRegistered)
        {
            return;
        }

        gameEventsRegistered = true;
        foreach (var type in gameEventListToObserve)
        {
            events.AddGameEventHandlerByType((int)type, HandleGameEvent, events.CurrentChannel, 0);
        }
    }

    public void UnRegisterGameEventHandler()
    {
        if (!gameEventsRegistered)
        {
            return;
        }

        gameEventsRegistered = false;
        foreach (var type in gameEventListToObserve)
        {
            events.RemoveGameEventHandlerByType((int)type, HandleGameEvent, events.CurrentChannel);
        }
    }

    /// <summary>The local hero's answer to what skills and the camera ask of it.</summary>
    public virtual void HandleGameEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // The readers are tried in turn and the first that accepts the event handles it; an event
        // that none accepts is ignored.
        if (SkillChangeWeaponEvent.TryRead(evt, out var change))
        {
            // The event names a hero by its context; one meant for another hero ends here.
            if (ReferenceEquals(change.Context, Context))
            {
                // Weapon numbers count from 1 and indexes from 0, so "2" gives 1. "0" gives -1,
                // which wraps to 65535 as a ushort, and the check below finds no weapon for it.
                // Text that is not a number throws.
                var index = unchecked((ushort)(int.Parse(change.WeaponNumber, CultureInfo.InvariantCulture) - 1));
                SelectWeapon(index);

                // A number the hero has no weapon for changes nothing, so nothing is sent either.
                if (Context.WeaponList is { } weapons && index < weapons.Count)
                {
                    syncMono?.SyncPlayerChangeWeapon(index);
                }
            }
        }
        else if (SkillChangeAutoAttackEvent.TryRead(evt, out var autoAttack))
        {
            var disable = int.Parse(autoAttack.Value, CultureInfo.InvariantCulture) != 0;
            Log.Info("SkillChangeAutoAttack msg : " + disable);
            if (disable)
            {
                AddDisableAutoAttack();
            }
            else
            {
                RemoveDisableAutoAttack();
            }
        }
        else if (SkillSendFireAtWillEvent.TryRead(evt, out var fireAtWill))
        {
            // Compared as text: only exactly "0" stops, and anything else starts.
            var on = fireAtWill.Value != "0";
            Log.Info("SkillSendFireAtWill - " + on);
            if (on)
            {
                StartFireAtWill(fireAtWill.FireEffect, fireAtWill.WeaponEffect);
            }
            else
            {
                StopFireAtWill();
            }
        }
        else if (HeroLaunchEvent.TryRead(evt, out var launch))
        {
            Launch(launch.Target, launch.LaunchTime, launch.HeightOffset, launch.MoveSpeedFactor);
        }
        else if (HeroShowModelEvent.TryRead(evt, out var show))
        {
            ShowModel(show.Show);
        }
        else if (SkillChangeCharacterCapsuleEvent.TryRead(evt, out var capsule))
        {
            if (capsule.Set)
            {
                SetCharacterControllerData(capsule.Centre, capsule.Radius, capsule.Height);
            }
            else
            {
                ResetCharacterController();
            }
        }
    }

    /// <summary>
    /// Makes the current weapon fire without the player's hand until StopFireAtWill undoes the
    /// steps. The hero must have a current weapon; with none, the first use of it throws.
    /// </summary>
    private void StartFireAtWill(string gunFireEffect, string attackEffect)
    {
        AddDisableAutoAttack();
        var weapon = Context.Weapon!;
        // Saved before the infinite reload, or the raised amount would be the one restored: with 7
        // rounds left, 7 is stored here and StopFireAtWill reloads the clip to 7.
        Context.Set(CharacterKeys.LastWeaponClipAmmoCount, weapon.GetAmmoCurrentAmount());
        weapon.ReloadToInfinity();
        // The same key name that the local controller binds to Shoot, so the input looks as if
        // fire were held.
        m_input.SetKey("fire", true);
        weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        weapon.ChangeGunFireEffect(gunFireEffect);
        weapon.ChangeAttackExEffects([attackEffect]);
        new UI_EnableAttackJoystickEvent(false).Raise(events);
    }

    /// <summary>
    /// Takes off only the newest auto-attack hold, so an earlier one, such as a skill's own, still
    /// counts.
    /// </summary>
    private void StopFireAtWill()
    {
        RemoveDisableAutoAttack();
        var weapon = Context.Weapon!;
        weapon.ClipReloadTo(Context.Get(CharacterKeys.LastWeaponClipAmmoCount));
        m_input.SetKey("fire", false);
        weapon.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        weapon.ResetGunFireEffect();
        weapon.ResetAttackExEffects();
        new UI_EnableAttackJoystickEvent(true).Raise(events);
    }

    /// <summary>The launch is played here and on the other clients as the jump; the launch controller of the body carries it out.</summary>
    private void Launch(Vector3 target, float launchTime, float heightOffset, float moveSpeedFactor)
    {
        // Without a body nothing is sent either, so the other clients are not told of a jump this
        // one cannot play.
        if (BodyObject is not { } body)
        {
            return;
        }

        syncMono?.SyncAnimator(true, AnimationPlayerHelper.DefaultGroup, "jump");
        syncMono?.SyncAnimator(true, AnimationPlayerHelper.DefaultGroup, "jumpTrigger");
        var launcher = HeroLaunchController.Get(body);
        launcher.Stop();
        launcher.StartLaunch(Context, target, launchTime, heightOffset, moveSpeedFactor);
    }

    public void OnContextValueChange(VariableContextEx context, string valueName, object? oldValue)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The key names are static fields and not constants, so each case has to compare in a when
        // clause; names not listed are ignored.
        switch (valueName)
        {
            case var name when name == CharacterKeys.IsAttacking.Name:
                OnAttackingChanged(context.Get(CharacterKeys.IsAttacking));
                break;
            case var name when name == CharacterContext.IsStunKey.Name:
                if (context.Get(CharacterContext.IsStunKey))
                {
                    ClearSomeState();
                    SniperZoomCamera.ZoomOut(0.3f);
                }

                break;
            case var name when name == CharacterContext.IsInvisibleKey.Name:
                // No old value means this is the first write, such as a default during set-up, and
                // not a change to announce. After that, both turning invisible and turning visible
                // are passed on.
                if (oldValue == null)
                {
                    break;
                }

                var invisible = context.Get(CharacterContext.IsInvisibleKey);
                Log.Info("IsMyself:" + IsMyself + " Invisible:" + invisible);
                // The player's own hero tells the other clients; an enemy only raises an event
                // under its unique id. Other player types do neither.
                if (Context.PlayerType == TeamHelper.PlayerType.Self)
                {
                    if (BodyObject != null)
                    {
                        syncMono?.SyncPlayerInvisible(invisible);
                    }
                }
                else if (Context.PlayerType == TeamHelper.PlayerType.Enemy)
                {
                    new UI_EnemyShowNamePlateEvent(Context.PlayerUniqueId, invisible).Raise(events);
                }

                break;
        }
    }

    /// <summary>Attacking slows the walk by the weapon's factor, as a percentage on the three move speeds.</summary>
    private void OnAttackingChanged(bool attacking)
    {
        // Read afresh at each change from the weapon current at that moment; no weapon or no
        // weapon info gives 0.
        var factor = Context.Weapon?.weaponInfo?.moveSpeedFacWhenAttack ?? 0f;
        if (Context.CharacterData is { } data)
        {
            const int percentage = (int)GameValueSetType.PValue;
            if (attacking)
            {
                data.AddFMoveSpeed(percentage, factor, 1);
                data.AddBMoveSpeed(percentage, factor, 1);
                data.AddSMoveSpeed(percentage, factor, 1);
            }
            else
            {
                data.RemoveFMoveSpeed(percentage, factor, 1);
                data.RemoveBMoveSpeed(percentage, factor, 1);
                data.RemoveSMoveSpeed(percentage, factor, 1);
            }
        }

        new HeroIsAttackingEvent(attacking).Raise(events);
    }

    /// <summary>
    /// Holds stack: each call adds one switch entry and keeps its id. If a skill adds id 4 and fire
    /// at will adds id 9, the list is 4, 9, and two removals are needed to take both off.
    /// </summary>
    public void AddDisableAutoAttack()
    {
        if (HeroContextHelper.GetHeroBehaviorSwitch(Context) is not { } behaviorSwitch)
        {
            return;
        }

        var locks = Context.Get(CharacterKeys.DisableAutoAttack) ?? [];
        locks.Add(behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.AutoAttack, CharacterBehaviorSwitch.SwitchFunction.Disable, 0, -1f));
        // Written back because the list may just have been made here and would otherwise be lost,
        // its ids with it.
        Context.Set(CharacterKeys.DisableAutoAttack, locks);
    }

    public void RemoveDisableAutoAttack()
    {
        if (HeroContextHelper.GetHeroBehaviorSwitch(Context) is not { } behaviorSwitch)
        {
            return;
        }

        var locks = Context.Get(CharacterKeys.DisableAutoAttack);
        // The last id goes first: from 4, 9 it removes 9 and leaves 4. With no list or an empty
        // one, no switch entry is touched.
        if (locks is { Count: > 0 })
        {
            behaviorSwitch.Remove(locks[^1]);
            locks.RemoveAt(locks.Count - 1);
        }

        Context.Set(CharacterKeys.DisableAutoAttack, locks);
    }

    /// <summary>
    /// Shows or hides every renderer of the body, inactive parts included. In the first-person view the body
    /// stays hidden; the wish is kept for when the view ends.
    /// </summary>
    public void ShowModel(bool show)
    {
        modelShown = show;
        ApplyModelVisibility();
    }

    /// <summary>
    /// The local player looks out of this hero's eyes, which sit inside its head: while set, the body and
    /// everything it carries are hidden, whatever a scope or a skill asks of <see cref="ShowModel"/>, so the view
    /// never fills with the inside of the head. The local weapon's first model is held before the eye instead
    /// (<see cref="Weapon.HeldBeforeEye"/>). Cleared, the body shows as last asked, the weapon back in its hand:
    /// the death camera looks down on it.
    /// </summary>
    public bool FirstPersonView
    {
        get => firstPersonView;
        set
        {
            firstPersonView = value;

            // The first model of the local weapon goes before the eye, or back into the hand, before the body's
            // look is set, so a held model is never caught hidden with the body.
            foreach (var weapon in Context.WeaponList ?? [])
            {
                weapon.MountToRole();
            }

            ApplyModelVisibility();
        }
    }

    /// <summary>Whether the body's renderers are on: shown as asked, and never in the first-person view.</summary>
    public bool ModelVisible => modelShown && !firstPersonView;

    private void ApplyModelVisibility()
    {
        // Without a body the call ends here; the two flags keep the wish, and it takes effect at
        // the next call made with a body.
        if (BodyObject is not { } body)
        {
            return;
        }

        bool visible = ModelVisible;
        // Touches the renderers present now; one attached later keeps its own setting until this
        // runs again.
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = visible;
        }
    }

    public void SetCharacterControllerData(Vector3 offset, float radius, float height)
    {
        if (BodyObject?.GetComponent<CharacterController>() is not { } controller)
        {
            return;
        }

        controller.Height = height;
        controller.Radius = radius;
        controller.Center = offset;
    }

    /// <summary>
    /// Rebuilds the capsule from the context: the centre lies on the vertical axis at the centre
    /// offset, and the stored width is used directly as the radius. A width of 0.4 gives a radius
    /// of 0.4, not 0.2.
    /// </summary>
    public void ResetCharacterController() =>
        SetCharacterControllerData(new Vector3(0f, Context.Get(CharacterKeys.CenterOffset), 0f), Context.Get(CharacterKeys.Width), Context.Get(CharacterKeys.Height));

    /// <summary>A dead hero's body no longer takes shots or queries: it moves to the default layer.</summary>
    public void HideColliders()
    {
        if (Context.gameActor is { IsDestroyed: false } body)
        {
            body.SceneObject.Layer = 0;
        }

        if (Context.Get(CharacterKeys.Collider) is { IsDestroyed: false } colliders)
        {
            colliders.Layer = 0;
        }
    }

    /// <summary>
    /// Hands one value to the state store and, for the third skill, also decodes it and applies it
    /// at once. A null array throws.
    /// </summary>
    public void SetStateData(HeroStateData.DataType type, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log.Info("Hero.SetStateData() - " + type + " - " + data.Length.ToString(CultureInfo.InvariantCulture));
        // Made at first use, because the store takes the unique id when it is created;
        // Context.PlayerUniqueId must be set by then.
        stateData ??= NewStateData();
        stateData.SetStateData(type, data);
        if (type == HeroStateData.DataType.Skill3State)
        {
            var param = new HeroStateData.Skill3StateParam();
            param.Decode(data);
            HandleSkill3StateData(param);
        }
    }

    /// <summary>
    /// Takes a block of state data. It is remembered even when null or empty, but then not parsed.
    /// A third-skill value reaches HandleSkill3StateData through the callback set in NewStateData.
    /// </summary>
    public virtual void HandleStateData(byte[]? data)
    {
        LastStateData = data;
        Log.Info("Hero.HandleStateData() - " + (data?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " id:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture));
        if (data is { Length: > 0 })
        {
            stateData ??= NewStateData();
            stateData.HandleStateData(data);
        }
    }

    /// <summary>The state store of this hero, its third skill's value wired to this hero.</summary>
    protected virtual HeroStateData NewStateData() => new(Context.PlayerUniqueId) { HandleSkill3State = HandleSkill3StateData };

    public void HandleSkill3StateData(HeroStateData.Skill3StateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Log.Info("HandleSkill3StateData() - " + param.val + " id:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture));
        SetSkill3StateData(param.val);
    }

    public void SetSkill3StateData(bool isOk)
    {
        Log.Info("SetSkill3StateData() - isOk:" + isOk + " id:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture));
        // Stored before the event is raised, so a listener that reads the context finds the new
        // value.
        Context.UltimateSkillOk = isOk;
        new UI_CharacterUtilmateSkillStateChangeEvent(this, isOk).Raise(events);
    }

    /// <summary>The local sniper leaves its zoom when it dies or is stunned.</summary>
    public void ClearSomeState()
    {
        if (Context.PlayerType == TeamHelper.PlayerType.Self && Context.CharacterId == (uint)Role.RoleType.RoleGhostSniper)
        {
            GameEvents.Raise<SniperZoomOutEvent>(events);
        }
    }

    public override void OnDead()
    {
        base.OnDead();
        if (BodyObject is { } body)
        {
            PlayingEffects.StopAll(body);
        }

        ClearSomeState();
    }

    /// <summary>Readies the hero for the end-of-battle show: still, animations reset, effects gone, extra models let go.</summary>
    public void Reset()
    {
        SetMovementAutoUpdate(false);
        ResetActor(Context.gameActor);
        foreach (var actor in extraGameActors ?? [])
        {
            ResetActor(actor);
        }

        extraGameActors = null;
        extraGOEffects = null;
    }

    private static void ResetActor(GameActor? actor)
    {
        if (actor is not { IsDestroyed: false })
        {
            return;
        }

        actor.ModelAnimator?.Rebind();
        PlayingEffects.StopAll(actor.SceneObject);
    }

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Info("Hero.Destroy() - playerId:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture) + " uniqueId:" + Context.PlayerUniqueId.ToString(CultureInfo.InvariantCulture) + " instId:" + Context.InstanceId);
        // Detached early, so that writes made during the teardown, such as the cleared utility
        // below, no longer reach the handler.
        Context.onValueChanged -= OnContextValueChange;
        if (IsMyself)
        {
            UnRegisterGameEventHandler();
        }

        if (gameActorAssemblyList != null)
        {
            gameActorAssemblyList.Destroy();
            gameActorAssemblyList = null;
        }

        // Taken once and used for the rest of the teardown; a missing body is logged but does not
        // stop the other steps.
        var body = BodyObject;
        if (body == null)
        {
            Log.Warning("Hero.Destroy() - exception, playerId:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture) + " uniqueId:" + Context.PlayerUniqueId.ToString(CultureInfo.InvariantCulture) + " instanceId:" + Context.InstanceId);
        }

        foreach (var actor in extraGameActors ?? [])
        {
            if (!actor.IsDestroyed)
            {
                PlayingEffects.StopAll(actor.SceneObject);
                SceneObject.Destroy(actor.SceneObject);
            }
        }

        extraGameActors?.Clear();
        extraGOEffects?.Clear();
        if (body != null)
        {
            PlayingEffects.StopAll(body);
            // The receiver is removed only if it still sits on this body: another body registered
            // since under the same unique id keeps its own.
            if (m_object_messages.GetObjectMessageReciever(Context.PlayerUniqueId) is { } receiver && receiver.SceneObject == body)
            {
                m_object_messages.RemoveObjectMessageReciever(Context.PlayerUniqueId);
            }
        }

        if (Context.WeaponList is { } weapons)
        {
            foreach (var weapon in weapons)
            {
                weapon.Destroy();
            }

            // The list itself stays in the context, so it must not go on holding destroyed
            // weapons.
            weapons.Clear();
        }

        Context.CharacterUtility = null;
        base.Destroy();
        // Context is still read after the base class has been destroyed, so base.Destroy must
        // leave it usable.
        Context.SkillsManager?.Clear();
    }
}
