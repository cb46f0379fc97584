/*
 * Places name plates, damage numbers and hurt arrows for things in the battle world, and runs auto
 * attack and the debug overlay. Plates are stored by instance or object id, so adding and removing
 * must use the same key. Damage events are turned into a world position by one of three routes and
 * end in the text manager. Auto attack is set up for a character by SetAutoAttack, pointed at the
 * new weapon by OnWeaponChanged and advanced by StepAutoAttack. Most widgets are optional, and a
 * call for a missing one does nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>What the HUD root gives the widgets that follow the world: plates, numbers, arrows, auto attack, the overlay.</summary>
public sealed partial class BattleMain
{
    public const float NamePlateDistance = 100f;
    public const float HurtDirectionLife = 2f;

    /// <summary>Where a number goes when its target is gone: straight ahead of the battle camera.</summary>
    public static readonly Vector3 ScreenCentreOffset = new(0f, 100f, 0f);

    /// <summary>The overlays the layout hung in the slots, kept together for whoever stages them.</summary>
    public BattleHudOverlays? hudOverlays;
    public UITextManager? textManager;
    public HurtDirectionPanel? hurtDirectionIndicatorPanel;
    public NamePlates? m_plates;
    public TeamPortraitsPanel? m_team_panel;
    public BattleDebugControl? battleDebugControl;
    public AutoAttackController? autoAttackController { get; private set; }
    /// <summary>
    /// Holds the last validity StepAutoAttack acted on, so that it can tell a change from a repeat.
    /// </summary>
    public bool autoAttackValidate { get; private set; }

    /// <summary>
    /// Returns null, with no plate stored, if the mount point, the plate store, the battle camera
    /// or the new plate is missing.
    /// </summary>
    public NamePlate? AddNamePlate(string instanceId, Transform? point, NamePlates.Type type, string nickName, bool alwaysShow, Vector3 offset)
    {
        if (point == null)
        {
            Log.Error("角色 沒有 MountX 的名字显示用挂载点, nickName:" + nickName);
            return null;
        }

        if (m_plates == null || m_battle_camera.MainCamera is not { } camera)
        {
            return null;
        }

        // The new plate is created before the old one is removed, so if creation fails, a plate
        // already stored under this id stays.
        var plate = m_plates.Create(point, camera, nickName, type, offset, NamePlateDistance);
        if (plate == null)
        {
            return null;
        }

        plate.Name = "NamePlate - " + nickName;
        plate.SetAlwaysShow(alwaysShow);
        // A hero made again (a change of hero) keeps one plate: the old one goes back to its pool.
        m_plates.Remove(instanceId);
        m_plates.Add(instanceId, plate);
        return plate;
    }

    public NamePlate? AddPlayerNamePlate(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var hero = character.Context;
        Log.Warning("BattleMain.AddPlayerNamePlate() - playerId:" + hero.PlayerId);
        // The instance id is the key the plate is stored and removed by, so an empty one is
        // refused, as is a hero without a living body.
        if (hero.gameActor is not { IsDestroyed: false } body || hero.InstanceId.Length == 0)
        {
            return null;
        }

        bool mate = m_manager.GetRoomData()?.IsSameGroupWithMeByPlayerID(hero.PlayerId) == true;

        // Bodies built without the role's named point carry the plate above the head instead.
        var point = HeroContextHelper.GetNamePlateCheckTransform(hero);
        // The offset goes with the fallback: the named point needs none, while the body's own
        // transform needs the head offset to lift the plate.
        var offset = point == null ? QORNGameModel.HeadOffset : Vector3.Zero;
        var nickName = m_manager.GetUserDataContainer().GetPlayerNickName(hero.PlayerId);
        var plate = AddNamePlate(hero.InstanceId, point ?? body.Transform, mate ? NamePlates.Type.CommradePlayer : NamePlates.Type.EnemyPlayer, nickName, mate, offset);
        // A plate can be made for a hero who is already dead, so its bar is emptied here instead
        // of waiting for a damage update.
        if (plate != null && hero.IsDead)
        {
            plate.SetBloodProgressBar(0f);
        }

        return plate;
    }

    /// <summary>
    /// A plate over a summon or item with a health bar: the local player's own always shows as a friend's, an
    /// enemy's as an enemy's; a team-mate's gets none. It is keyed by the item's object id, as its removal finds it.
    /// </summary>
    public NamePlate? AddItemNamePlate(uint uniqueId, string pointName)
    {
        if (m_finder.GetGameItemByUniqueID(uniqueId) is not { } item || m_unique_ids.GetByUniqueID(uniqueId) is not { } binding)
        {
            return null;
        }

        // Without room data this is false, and the item is treated as an enemy's.
        bool friendly = m_manager.GetRoomData()?.IsSameGroupWithMeByPlayerID(item.playerId) == true;
        if (friendly && item.playerId != m_manager.GetMyPlayerID())
        {
            return null;
        }

        // If the item has no such point, this is null and AddNamePlate logs the error and returns
        // null.
        var point = m_finder.GetItemPointAvatar(item)?.GetPoint(pointName);
        return AddNamePlate(binding.GameObjectID, point, friendly ? NamePlates.Type.CommradeItem : NamePlates.Type.EnemyItem, string.Empty, friendly, Vector3.Zero);
    }

    public void RemoveNamePlate(string instanceId) => m_plates?.Remove(instanceId);

    public void CreateDamageTextOfWorldPosition(Vector3 worldPos, float dmgValue, bool isIncreaseDamage, bool isDecreaseDamage) =>
        textManager?.CreateDamageText(DamageKind(isIncreaseDamage, isDecreaseDamage), DamageText(dmgValue), worldPos);

    /// <summary>
    /// The offset is in the target's local space, so it turns and scales with the target before the
    /// number is placed.
    /// </summary>
    public void CreateDamageTextOfObj(SceneObject target, Vector3 offset, float dmgValue, bool isIncreaseDamage, bool isDecreaseDamage)
    {
        ArgumentNullException.ThrowIfNull(target);
        CreateDamageTextOfWorldPosition(target.Transform.TransformPoint(offset), dmgValue, isIncreaseDamage, isDecreaseDamage);
    }

    public void CreateDamageTextOfScreenCenter(float dmgValue, bool isIncreaseDamage, bool isDecreaseDamage)
    {
        if (m_battle_camera.MainCamera is { } camera)
        {
            CreateDamageTextOfWorldPosition(camera.Transform.TransformPoint(ScreenCentreOffset), dmgValue, isIncreaseDamage, isDecreaseDamage);
        }
    }

    public void CreateAHurtDirection(SceneObject? target, Vector3 targetPosition, float autoDestroyTime) =>
        hurtDirectionIndicatorPanel?.CreateHurtDirection(target, targetPosition, autoDestroyTime);

    /// <summary>The damage shown is the whole part of the value: 12.9 reads 12, -3.7 reads -3.</summary>
    public static string DamageText(float dmgValue) =>
        ((int)MathF.Truncate(dmgValue)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Increase is tested first, so it wins if both flags are set.
    /// </summary>
    public static UITextManager.TextType DamageKind(bool isIncreaseDamage, bool isDecreaseDamage) =>
        isIncreaseDamage ? UITextManager.TextType.IncreaseDamage
        : isDecreaseDamage ? UITextManager.TextType.DecreaseDamage
        : UITextManager.TextType.CommonDamage;

    public void ShowDebugInfo(bool show)
    {
        if (battleDebugControl == null)
        {
            return;
        }

        battleDebugControl.SceneObject.SetActive(show);
        if (show)
        {
            // The object is made active before the loading task starts; hiding starts no task.
            StartTask(LoadDebugPanel());
        }
    }

    public void UpdateDebugInfo()
    {
        if (battleDebugControl == null)
        {
            return;
        }

        battleDebugControl.UpdateDebugData();
        // The info part may not exist until the panel has been created, which is why
        // LoadDebugPanel calls this method again after loading.
        if (battleDebugControl.GetBattleDebugInfo() is { } info && LocalCharacter() is { } character)
        {
            info.SetCharacter(character);
        }
    }

    /// <summary>
    /// Fits auto attack to a new hero. Nothing is touched when the toggle is not in use; otherwise
    /// the toggle is visible only for a weapon that needs auto attack.
    /// </summary>
    public void SetAutoAttack(Character character)
    {
        if (!showAutoAttackToggle)
        {
            return;
        }

        bool needed = NeedsAutoAttack(character);
        toggleAutoAttack?.SceneObject.SetActive(needed);
        // A needed weapon is not enough: the switch must be on and the range transform present, or
        // the controller is reset and dropped.
        if (!needed || toggleAutoAttack is not { IsOn: true } || autoAttackRangeCheckTransform == null)
        {
            autoAttackController?.Reset();
            autoAttackController = null;
            return;
        }

        autoAttackController?.Reset();
        // An existing controller is reused and pointed at the new character, with a reset on both
        // sides of Init so no state carries over.
        autoAttackController ??= new AutoAttackController();
        autoAttackController.Init(character, autoAttackRangeCheckTransform);
        autoAttackController.Reset();
    }

    private void OnWeaponChanged(Weapon? weapon)
    {
        _ = weapon;
        m_battle_weapon_icon_manager?.SetWeaponInfo();
        mainUiController?.LoadWeaponInfo();
        // Stops the old weapon's attack before Init reads the character again. This never creates
        // a controller; SetAutoAttack and OnAutoAttack do that.
        if (autoAttackController != null && LocalCharacter() is { } character
            && NeedsAutoAttack(character) && autoAttackRangeCheckTransform != null)
        {
            autoAttackController.Stop();
            autoAttackController.Init(character, autoAttackRangeCheckTransform);
        }
    }

    private void StepAutoAttack()
    {
        // While a mask covers the controls the step is skipped whole, leaving autoAttackValidate
        // as it was.
        if (autoAttackController == null || masksCount > 0)
        {
            return;
        }

        bool valid = autoAttackController.Validate();
        if (valid)
        {
            autoAttackController.Update();
        }

        // Stop runs once, on the step where validity goes from true to false, and not on each
        // invalid step after it.
        if (valid != autoAttackValidate)
        {
            if (!valid)
            {
                autoAttackController.Stop();
            }

            autoAttackValidate = valid;
        }
    }

    private Character? LocalCharacter() =>
        GameHelper.GetCurrentGame()?.GameModel?.GetCharacterByUserId(m_manager.GetMyPlayerID());

    /// <summary>
    /// A character without a targeting weapon gives null, which counts as not needing auto attack.
    /// </summary>
    private static bool NeedsAutoAttack(Character character) => TargetingConfig.WeaponOf(character)?.needAutoAttack == true;

    private IEnumerator LoadDebugPanel()
    {
        if (battleDebugControl != null)
        {
            yield return battleDebugControl.CreateDebugPanel();
        }

        UpdateDebugInfo();
    }

    /// <summary>
    /// Position means two things: a world point when AtWorldPosition is set, otherwise an offset
    /// local to the target. If the target is null or destroyed, the position is ignored and the
    /// number appears ahead of the camera.
    /// </summary>
    private void DamageEvent(IDamageOtherObjEvent evt)
    {
        if (evt.AtWorldPosition)
        {
            CreateDamageTextOfWorldPosition(evt.Position, evt.Damage, evt.Increased, evt.Decreased);
        }
        else if (evt.Target is { IsDestroyed: false } target)
        {
            CreateDamageTextOfObj(target, evt.Position, evt.Damage, evt.Increased, evt.Decreased);
        }
        else
        {
            CreateDamageTextOfScreenCenter(evt.Damage, evt.Increased, evt.Decreased);
        }
    }
}
