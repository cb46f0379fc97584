/*
 * Turns battle events and room state signals into changes on the HUD, and keeps the voice and
 * auto-attack switches in step with saved preferences. HandleGameEvent sorts an incoming event by
 * type and passes it to the widgets; when the local player's hero is ready, OwnHeroReady binds the
 * panels, auto attack and weapon watch to the new character. The race, attack-defense and go-cart
 * handlers work out the local player's result, and BattleRoomState then closes the HUD when the
 * room is over. Those four ignore signals while the scene object is inactive. The mask count kept
 * here also pauses the auto attack step.
 */
using System.Globalization;
using System.Numerics;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Ui;

public sealed partial class BattleMain
{
    /// <summary>
    /// Multiplies a role row's panel offset and scale in OwnHeroReady, so an offset of (2, -1)
    /// becomes (200, -100) on the overlay.
    /// </summary>
    private const float UiUnitsPerRoleUnit = 100f;
    /// <summary>
    /// Compared with the race signal's raw state byte; other states are ignored, as they carry no
    /// final winner.
    /// </summary>
    private const byte RaceOver = 5;
    /// <summary>
    /// This value and the next are read by SideWon for both the attack-defense and the go-cart
    /// signals, so the two modes must keep the same numbers.
    /// </summary>
    private const byte DefendersWon = 3;
    private const byte AttackersWon = 4;

    /// <summary>
    /// The TryRead tests form one else-if chain, so an event is handled by the first branch that
    /// recognises it and an unknown event falls through with no effect.
    /// </summary>
    public void HandleGameEvent(GameEvent evt)
    {
        var me = m_manager.GetMyPlayerID();
        if (UserCreateHeroDoneEvent.TryRead(evt, out var done))
        {
            // The local player's hero gets the full HUD setup and no name plate; another player's
            // hero gets just a plate, and nothing happens if the game model does not hold that
            // character yet.
            if (done.Player.Id == me)
            {
                OwnHeroReady(done.Player);
            }
            else if (GameHelper.GetCurrentGame()?.GameModel?.GetCharacterByUserId(done.Player.Id) is { } other)
            {
                AddPlayerNamePlate(other);
            }
        }
        else if (RemoveCharacterEvent.TryRead(evt, out var removed))
        {
            // The property pattern also fails on a null character or a null context, so there is
            // always an instance id to remove by.
            if (removed.Character is { Context: var context })
            {
                RemoveNamePlate(context.InstanceId);
                if (context.PlayerId == me)
                {
                    mainUiController?.Clear();
                }
            }
        }
        else if (AddSniperDummyEvent.TryRead(evt, out var dummy))
        {
            AddPlayerNamePlate(dummy.Dummy);
        }
        else if (RemoveSniperDummyEvent.TryRead(evt, out var gone))
        {
            RemoveNamePlate(gone.Dummy.Context.InstanceId);
        }
        else if (AddSummonItemWithBloodEvent.TryRead(evt, out var item))
        {
            AddItemNamePlate(item.UniqueId, item.PointName);
        }
        else if (RemoveSummonItemWithBloodEvent.TryRead(evt, out var itemGone))
        {
            // The event carries a unique id, but plates are keyed by object id, the same key
            // AddItemNamePlate stores under, so the id is translated first.
            if (m_unique_ids.GetByUniqueID(itemGone.UniqueId) is { } binding)
            {
                RemoveNamePlate(binding.GameObjectID);
            }
        }
        else if (IDamageOtherObjEvent.TryRead(evt, out var damage))
        {
            DamageEvent(damage);
        }
        else if (MyselfBeDamagedEvent.TryRead(evt, out var hurt))
        {
            // Being hurt always uses the two-second life, while CreateAHurtDirection leaves the
            // time open to other callers.
            CreateAHurtDirection(hurt.Attacker, hurt.Position, HurtDirectionLife);
        }
        else if (GameEvents.Is<SniperZoomInEvent>(evt))
        {
            ShowPlayerBattleInfoPanel(false);
        }
        else if (GameEvents.Is<SniperZoomOutEvent>(evt))
        {
            ShowPlayerBattleInfoPanel(true);
        }
        else if (MySelfHeroDeadEvent.TryRead(evt, out var dead))
        {
            Log.Info("BattleMain UI_DeadCounting message");
            // Auto attack is stopped but the controller is kept, so SetAutoAttack can reuse it
            // when the next hero is ready.
            autoAttackController?.Stop();
            deathInfoObj?.FadeIn(0f, EaseType.Linear, true);
            deathManager?.SetAttackUserID(dead.KillerId);
            ShowChooseMechButton(true);
        }
        else if (GameEvents.Is<GameOverEvent>(evt))
        {
            mainUiController?.Clear();
            // Once inactive, the HUD also ignores later state signals, because their handlers test
            // ActiveInHierarchy first.
            SceneObject.SetActive(false);
        }
        else if (UI_ShowBattleMainEvent.TryRead(evt, out var show))
        {
            // The flag is inverted for the info panel: Show true hides it and false brings it
            // back, while the main controls are shown either way.
            ShowPlayerBattleInfoPanel(!show.Show);
            ShowMainUi(true);
        }
        else if (UI_EnableAttackJoystickEvent.TryRead(evt, out var joystick))
        {
            mainUiController?.EnableAttackJoystick(joystick.Enable);
        }
        else if (UI_SolarStrikeNumberEvent.TryRead(evt, out var solar))
        {
            // The count arrives as text and must parse as a short, or this throws. The info panel
            // is hidden while strikes remain: "2" hides it, "0" shows it.
            var count = short.Parse(solar.Number, NumberStyles.Integer, CultureInfo.InvariantCulture);
            ShowPlayerBattleInfoPanel(count < 1);
        }
        else if (GameEvents.Is<UI_SensivityChangeEvent>(evt))
        {
            mainUiController?.SensivityChange();
        }
        else if (GameEvents.Is<UI_BattleUIMaskedEvent>(evt))
        {
            // Masks can overlap, so they are counted. With two opened in a row the count goes 0,
            // 1, 2, and the controls are reset for the first alone; both must disappear before the
            // count is back at 0.
            if (masksCount <= 0)
            {
                // The first mask over the controls lets go of every stick and key they were holding.
                masksCount = 0;
                mainUiController?.ResetUIControls();
                m_input.Clear();
                autoAttackController?.Reset();
            }

            masksCount++;
        }
        else if (GameEvents.Is<UI_BattleUIMaskDisappearEvent>(evt))
        {
            // The count may drop below zero if a disappear event comes without its mask; the next
            // mask event sets it to 0 before counting, so the surplus does not carry over.
            masksCount--;
        }
        else if (GameEvents.Is<UI_OpenGuideEvent>(evt))
        {
            guidePanelController?.OpenGuideManualy();
        }
    }

    /// <summary>
    /// Offers the mech choice when the player steps into a stronghold of their own team. Missing
    /// team data reads as 0, and the value is narrowed to a byte to compare with the room's group
    /// id.
    /// </summary>
    public void MyselfEnterMapGameEvent(GameEvent evt)
    {
        if (MyselfEnterMapElementEvent.TryRead(evt, out var entered) && entered.Element is { type: "TeamStronghold" } element
            && m_manager.GetRoomData() is { } room
            && (byte)element.extraData.GetInt("team", 0) == room.GetPlayerGroupIDByPlayerID(m_manager.GetMyPlayerID()))
        {
            ShowChooseMechButton(true);
        }
    }

    /// <summary>
    /// The team is not checked on the way out: leaving any stronghold hides the button, which is
    /// harmless if it was not showing.
    /// </summary>
    public void MyselfExitMapGameEvent(GameEvent evt)
    {
        if (MyselfExitMapElementEvent.TryRead(evt, out var left) && left.Element is { type: "TeamStronghold" })
        {
            ShowChooseMechButton(false);
        }
    }

    public void RacePointState(NotifyRacePointStateSignal? signal)
    {
        if (!SceneObject.ActiveInHierarchy || signal == null || signal.m_cmd.m_state != RaceOver)
        {
            return;
        }

        // The last progress names the winning group; group 0 is the protocol's "nobody": a draw for both sides.
        var winner = signal.m_cmd.m_current_group_id;
        // The draw must be tested first, because LocalGroup also gives 0 when there is no room
        // data and would otherwise match. With winner 2, a player in group 2 wins and one in group
        // 1 loses.
        RefreshBattleEnd(winner == 0 ? UIBattleEnd.Result.Draw : LocalGroup() == winner ? UIBattleEnd.Result.Win : UIBattleEnd.Result.Lose);
    }

    public void AttackDefenseState(NotifyAttackDefenseStateSignal? signal)
    {
        if (SceneObject.ActiveInHierarchy && signal != null)
        {
            SideWon(signal.m_cmd.m_state);
        }
    }

    public void GoCartState(NotifyGoCartStateSignal? signal)
    {
        if (SceneObject.ActiveInHierarchy && signal != null)
        {
            SideWon(signal.m_cmd.m_state);
        }
    }

    public void BattleRoomState(NotifyBattleRoomStateSignal? signal)
    {
        if (!SceneObject.ActiveInHierarchy || signal == null || signal.m_cmd.m_state != (byte)NotifyBattleRoomStateCmd.State.kGameOver)
        {
            return;
        }

        // Raised before the HUD is destroyed at the end of this method, so that listeners can
        // still act on it.
        new UI_ShowBattleMainEvent(true).Raise(events);
        // With an end screen the player stays to see it; without one there is nothing to wait for,
        // so the leave signal goes out at once.
        if (uiBattleEnd != null)
        {
            uiBattleEnd.SetPanel(true);
        }
        else
        {
            m_app.EmitSignal(new NotifyUserLeaveGameSignal { m_who = m_manager.GetMyPlayerID() });
        }

        SceneObject.Destroy(SceneObject);
    }

    public void OnAutoAttack(bool isChecked)
    {
        Log.Info("OnAutoAttack() - " + isChecked);
        // The choice is saved before the weapon is checked, so it is remembered even when the
        // current weapon has no use for auto attack.
        Preferences.SetInt(autoAttackValueKey, isChecked ? 1 : 0);
        if (LocalCharacter() is not { } character || !NeedsAutoAttack(character))
        {
            return;
        }

        // Switching on builds a new controller, and needs the range check transform. If that is
        // missing, neither branch runs and the current controller stays as it is.
        if (isChecked && autoAttackRangeCheckTransform != null)
        {
            autoAttackController = new AutoAttackController();
            autoAttackController.Init(character, autoAttackRangeCheckTransform);
            autoAttackController.Reset();
        }
        else if (!isChecked)
        {
            autoAttackController?.Stop();
            autoAttackController = null;
        }
    }

    public void OnReceiverComm(bool isChecked)
    {
        Preferences.SetInt(receiverValueKey, isChecked ? 1 : 0);
        SwitchSpeaker(isChecked);
    }

    public void OnMkfComm(bool isChecked)
    {
        Preferences.SetInt(mkfValueKey, isChecked ? 1 : 0);
        SwitchMic(isChecked);
        // Marks that the player has used the microphone switch, which makes CheckMkfIndicator
        // remove the hint from then on instead of showing it.
        Preferences.SetInt(mkfChangedFlagValueKey, 1);
        if (mkfIndicator != null)
        {
            mkfIndicator.Destroy();
            mkfIndicator = null;
        }
    }

    /// <summary>The team voice the two switches drive; taken when the switches are set up.</summary>
    private TeamVoice? m_voice;

    private void SwitchSpeaker(bool on)
    {
        if (on)
        {
            m_voice?.OpenSpeaker();
        }
        else
        {
            m_voice?.CloseSpeaker();
        }
    }

    private void SwitchMic(bool on)
    {
        if (on)
        {
            m_voice?.OpenMic();
        }
        else
        {
            m_voice?.CloseMic();
        }
    }

    private void InitReceiverAndMkf()
    {
        // Must come before the switches are applied, since SwitchSpeaker and SwitchMic do nothing
        // while this is null.
        m_voice = TeamVoice.Instance;
        if (toggleReceiverComm != null)
        {
            // With nothing saved, the default of 100 counts as on, as any non-zero value does. The
            // toggle is set without notifying so that loading does not write the preference back.
            toggleReceiverComm.SetIsOnWithoutNotify(Preferences.GetInt(receiverValueKey, 100) != 0);
            // The voice engine starts with both closed: it is told what the switches show.
            SwitchSpeaker(toggleReceiverComm.IsOn);
            toggleReceiverComm.OnValueChanged.AddListener(OnReceiverComm);
        }

        if (toggleMkfComm != null)
        {
            // The microphone defaults to off, unlike the speaker. Setting it silently matters
            // here, because OnMkfComm would also set the changed flag and so retire the hint
            // without the player having touched the switch.
            toggleMkfComm.SetIsOnWithoutNotify(Preferences.GetInt(mkfValueKey, 0) != 0);
            SwitchMic(toggleMkfComm.IsOn);
            toggleMkfComm.OnValueChanged.AddListener(OnMkfComm);
        }
    }

    private void CheckMkfIndicator()
    {
        if (mkfIndicator == null)
        {
            return;
        }

        if (Preferences.GetInt(mkfChangedFlagValueKey, 0) < 1)
        {
            mkfIndicator.Show();
        }
        else
        {
            SceneObject.Destroy(mkfIndicator.SceneObject);
            mkfIndicator = null;
        }
    }

    /// <summary>
    /// Runs each time the local hero is created, including a change of hero, so the steps below
    /// must cope with what an earlier hero left behind.
    /// </summary>
    private void OwnHeroReady(QORNGamePlayer player)
    {
        if (GameHelper.GetCurrentGame()?.GameModel?.GetCharacterByUserId(player.Id) is not { } character)
        {
            return;
        }

        mainUiController?.SetCharacter(character);
        summonIconManager?.Clear();
        heroSkillDetailPanel?.SetHeroType((Role.RoleType)character.Context.CharacterId);
        UpdateDebugInfo();
        mainUiController?.EnableAttackJoystick(true);
        ShowPlayerBattleInfoPanel(true);
        ShowMainUi(true);
        playerBattleInfoPanel?.SetCharacter(character);

        var role = m_config.GetDataConfig().GetRoleConfig((Role.RoleType)character.Context.CharacterId);
        if (playerBattleInfoPanel != null && role != null)
        {
            // The role rows give the panel's place in world units of a camera canvas; this HUD is a screen
            // overlay, where a unit is 100 of its own, as a sprite's unit is.
            var rect = UiObjects.RectOf(playerBattleInfoPanel.SceneObject);
            rect.AnchoredPosition = new Vector2(role.uiInfoPanelOffset.X, role.uiInfoPanelOffset.Y) * UiUnitsPerRoleUnit;
            // A scale of zero or less in the role row means unset and gives 1; a scale of 0.02
            // gives 2.
            var scale = role.uiInfoPanelScale > 0f ? role.uiInfoPanelScale * UiUnitsPerRoleUnit : 1f;
            rect.LocalScale = new Vector3(scale);
            if (playerBattleInfoPanel.GetRootLocalMoveTrans() is { } inner)
            {
                inner.LocalPosition = Vector3.Zero;
                inner.LocalEulerAngles = role.uiInfoPanelRotation;
                inner.LocalScale = Vector3.One;
            }
        }

        m_battle_weapon_icon_manager?.SetCharacter(character);
        SetAutoAttack(character);
        // The same context is not subscribed twice, and a new one first releases the old, so
        // OnWeaponChanged runs once per change and never for a former hero.
        if (!ReferenceEquals(weaponWatched, character.Context))
        {
            if (weaponWatched != null)
            {
                weaponWatched.onWeaponChanged -= _weaponChanged;
            }

            weaponWatched = character.Context;
            _weaponChanged ??= OnWeaponChanged;
            weaponWatched.onWeaponChanged += _weaponChanged;
        }
        // If the actor is missing or destroyed, the previous follow target and follower are left
        // in place.
        if (character.Context.gameActor is { IsDestroyed: false } actor && playerBattleInfoPanel?.GetRootLocalMoveTrans() is { } moving)
        {
            followTarget = actor.SceneObject.Transform;
            playerBattleInfoPanelSmoothFollow = new SmoothFollowEx();
            playerBattleInfoPanelSmoothFollow.Init(moving, followTarget);
        }

        // The indicators belong to the medic: they are built once and kept if the next hero is a
        // medic too, and destroyed when the player changes to another role.
        if (character.Context.CharacterId == (int)Role.RoleType.RoleMedic)
        {
            if (medicCommradeIndicators == null && medicCommradeIndicatorParent != null)
            {
                var holder = UiObjects.Create(MedicIndicatorsName, medicCommradeIndicatorParent);
                holder.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
                medicCommradeIndicators = holder.SceneObject.AddComponent<MedicCommradeIndicators>();
            }
        }
        else if (medicCommradeIndicators != null)
        {
            SceneObject.Destroy(medicCommradeIndicators.SceneObject);
            medicCommradeIndicators = null;
        }
    }

    /// <summary>
    /// Other states are progress and leave the end screen alone. If there is no room data, aim is
    /// null and matches neither side, so either winning state counts as a loss.
    /// </summary>
    private void SideWon(byte state)
    {
        var aim = m_manager.GetRoomData()?.AimPurpose;
        switch (state)
        {
            case DefendersWon:
                RefreshBattleEnd(aim == Purpose.kDefenser);
                break;
            case AttackersWon:
                RefreshBattleEnd(aim == Purpose.kAttacker);
                break;
        }
    }

    /// <summary>
    /// Gives 0 when the room data is missing, the same number the race signal uses for no winner.
    /// </summary>
    private byte LocalGroup()
    {
        return m_manager.GetRoomData()?.GetPlayerGroupIDByPlayerID(m_manager.GetMyPlayerID()) ?? 0;
    }
}
