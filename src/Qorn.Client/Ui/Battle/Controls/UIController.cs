/*
 * Connects the battle HUD's widgets to GameInput and fits them to the current hero. EnsureCreated
 * wires the callbacks once, on Start or on the first SetCharacter, whichever comes first;
 * SetCharacter then hands out the hero's camera tuning, skills and crosshair. From there touches
 * flow through the callbacks into named keys and numbers, while Update pushes cool-downs and
 * weapon aim the other way, from localCharacter to the widgets. The widget fields must be filled
 * before the wiring runs, because it does not run again.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The battle HUD's touch controls onto the virtual input: the move stick writes the four move numbers, the fire
/// stick holds "fire" and turns the view by its drag, the drag plane turns the view, the jump button holds
/// "jump" and each skill button raises its press and release keys. The fire stick, the jump button and the
/// skill buttons share one lock, so only one of them is held at a time. It also keeps the crosshair in step
/// with the local hero's weapon.
/// </summary>
public class UIController : Behaviour
{
    public const string FireSensitivity = "FireSensitivity";
    public const string DragSensitivity = "DragSensitivity";

    private static readonly string[] TurnKeys = ["deltaYaw", "deltaPitch", "deltaYawAdditive", "deltaPitchAdditive"];
    private static readonly string[] MoveKeys = ["moveForward", "moveBack", "moveLeft", "moveRight"];

    public Joystick? move;
    public Joystick? fire;
    public DragPlane? dragPlane;
    public List<SkillButton> skillButtons = [];
    public ButtonEx? jumpButton;
    public CrosshairUIContainer? crosshairUiContainer;

    /// <summary>
    /// Filled by EnsureCreated with the controls that ResetUIControls lets go of; empty until then,
    /// so an early reset does nothing.
    /// </summary>
    private readonly List<IResetHandler> uiControlsListNeedReset = [];
    private UIMutexController? mutexControllerGroup1;
    private Character? localCharacter;
    /// <summary>
    /// Gate checked by the fire stick's press, release and drag handlers; its reset handler does
    /// not look at it.
    /// </summary>
    private bool enableFire;
    private bool created;
    /// <summary>
    /// Keeps the delegate given to Subscribe so that OnDestroy can hand the same one to
    /// Unsubscribe; null means there is no subscription to end.
    /// </summary>
    private GameEventHandler? skillButtonEventHandler;

    public Character? LocalCharacter => localCharacter;

    public bool EnableFire => enableFire;

    private static GameInput Input => GameInput.Instance;

    /// <summary>
    /// Can be called again for another hero. The wiring stays as it is, while the tuning, icons,
    /// captions and crosshair are set anew, and the final reset drops whatever was being held for
    /// the previous hero.
    /// </summary>
    public void SetCharacter(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        EnsureCreated();
        localCharacter = character;
        var tables = ConfigManager.Instance.GetDataConfig();
        var roleType = (Role.RoleType)character.Context.CharacterId;
        var role = tables.GetRoleConfig(roleType);
        // DefaultConfig serves as a test here: when it finds no default tuning, the hero's lookup
        // is skipped and the controls get null, which makes a skill button's drag turn one to one.
        var cameraConfig = TouchTurning.DefaultConfig() is null ? null : tables.GetCameraConfig(roleType);
        if (role != null)
        {
            crosshairUiContainer?.CreateWeaponCrosshair(roleType, role.weaponCategories);
        }

        // Runs ahead of the button loop, which adds a prefab for each skill that has a
        // configuration.
        crosshairUiContainer?.ResetSkillUIPrefab((uint)roleType);

        crosshairUiContainer?.SetCharacter(character);

        // The existing lock is reset rather than replaced. The jump button receives it only in
        // EnsureCreated, so a new object here would leave that button on a different lock from the
        // fire stick and the skill buttons.
        mutexControllerGroup1 ??= new UIMutexController();
        mutexControllerGroup1.Reset();
        fire?.SetCameraConfig(cameraConfig, Preferences.GetFloat(FireSensitivity, 1f));
        fire?.SetMutexController(mutexControllerGroup1);
        dragPlane?.SetCameraConfig(cameraConfig, Preferences.GetFloat(DragSensitivity, 1f));
        // The role's list has at most as many skills as there are buttons; an empty button keeps no skill.
        for (int i = 0; i < skillButtons.Count; i++)
        {
            var button = skillButtons[i];
            button.SetMutexController(mutexControllerGroup1);
            // An empty place still gets the lock, but skips Init and the camera tuning. With two
            // skills and three buttons, the button at i = 2 ends up here.
            if (role == null || i >= role.skillList.Count)
            {
                button.SkillType = Skill.enSkillType.None;
                button.Caption = string.Empty;
                button.SetSprite(null, null);
                continue;
            }

            var skillType = role.skillList[i];
            var skillConfig = tables.GetSkillConfig((Skill.enSkillType)skillType, 0);
            button.SkillType = (Skill.enSkillType)skillType;
            button.Caption = skillConfig == null ? string.Empty : StringFormat.LocalizationStringFormat(skillConfig.name).Text;
            button.SetSprite(skillConfig?.battleIcon, skillConfig?.reClickIcon);
            button.Init();
            button.SetCameraConfig(cameraConfig);
            if (skillConfig != null)
            {
                crosshairUiContainer?.AddSkillUIPrefab(skillConfig);
            }
        }

        LoadWeaponInfo();
        // Comes last, when the new setup is complete. It also clears each skill button's cdIng, so
        // a cool-down still running plays its start trigger again on the next update.
        ResetUIControls();
    }

    public void LoadWeaponInfo()
    {
        // With no hero, weapon or weapon record, the crosshair keeps the category it had.
        if (localCharacter?.Context.Weapon?.weaponInfo is { } record)
        {
            crosshairUiContainer?.ChangeWeapon(record.category);
        }
    }

    public void ResetUIControls()
    {
        foreach (var control in uiControlsListNeedReset)
        {
            control.Reset();
        }
    }

    /// <summary>
    /// Call this after the wiring: EnsureCreated sets the flag to true and would overwrite an
    /// earlier choice.
    /// </summary>
    public void EnableAttackJoystick(bool enable) => enableFire = enable;

    public void ShowAttackJoystick(bool show)
    {
        if (fire == null)
        {
            return;
        }

        if (!show)
        {
            fire.Reset();
        }

        fire.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Stops the cool-down and crosshair updates, which need a hero. The touch callbacks and arrow
    /// keys keep writing input, since they do not look at localCharacter.
    /// </summary>
    public void Clear() => localCharacter = null;

    /// <summary>
    /// Applies changed preferences without setting the hero again; a preference that was not stored
    /// counts as 1.
    /// </summary>
    public void SensivityChange()
    {
        dragPlane?.OnSensivityChange(Preferences.GetFloat(DragSensitivity, 1f));
        fire?.OnSensivityChange(Preferences.GetFloat(FireSensitivity, 1f));
    }

    /// <summary>The move stick's direction onto the four move numbers: a unit direction, the reach only gates it.</summary>
    public static void OnMoveDragDirection(float angle, float radiusPercent)
    {
        var input = Input;
        // Clearing all four first matters because only two are written below: a swing from forward
        // to back would otherwise leave moveForward set beside moveBack.
        foreach (var key in MoveKeys)
        {
            input.SetFloat(key, 0f);
        }

        if (radiusPercent <= 0f)
        {
            return;
        }

        // The angle is in degrees, with 0 forward and 90 left. For 120, the cosine is -0.5 and the
        // sine 0.866, so moveBack gets 0.5 and moveLeft 0.866.
        float a = angle * MathF.PI / 180f;
        float c = MathF.Cos(a);
        input.SetFloat(c >= 0f ? "moveForward" : "moveBack", MathF.Abs(c));
        float s = MathF.Sin(a);
        input.SetFloat(s >= 0f ? "moveLeft" : "moveRight", MathF.Abs(s));
    }

    public void OnFireButtonPointerDown(PointerEventData? e)
    {
        if (!enableFire)
        {
            return;
        }

        Input.SetKey("fire", true);
        Input.SetKey("fireTriggerDown", true);
        crosshairUiContainer?.OnFireButton(true);
    }

    public void OnFireButtonPointerUp(PointerEventData? e)
    {
        if (enableFire)
        {
            // Shares the stick's reset handler, so a normal release and a forced one leave the
            // same input behind.
            OnFireJoystickReset();
            crosshairUiContainer?.OnFireButton(false);
        }
    }

    public void OnFireDragFriction(Vector2 v)
    {
        if (enableFire)
        {
            Turn(v);
        }
    }

    /// <summary>
    /// Also wired as the stick's onReset, where enableFire is not checked, so a reset can let go of
    /// "fire" while firing is disabled. It zeroes the two additive turn numbers as well, which Turn
    /// does not write.
    /// </summary>
    public static void OnFireJoystickReset()
    {
        Input.SetKey("fire", false);
        Input.SetKey("fireTriggerUp", true);
        foreach (var key in TurnKeys)
        {
            Input.SetFloat(key, 0f);
        }
    }

    public static void OnRotateDrag(Vector2 v) => Turn(v);

    /// <summary>
    /// Zeroes just the pair that Turn writes; without this the last drag's values would stay set
    /// after the finger lifts.
    /// </summary>
    public static void OnRotateDragPointerUp()
    {
        Input.SetFloat("deltaYaw", 0f);
        Input.SetFloat("deltaPitch", 0f);
    }

    public static void OnSkillButtonDown(int index)
    {
        if (index is < 1 or > 3)
        {
            return;
        }

        // Button indexes start at 1, so index 2 raises "skill2" and "skill2SkillButtonDown".
        var key = "skill" + (char)('0' + index);
        Input.SetKey(key, true);
        Input.SetKey(key + "SkillButtonDown", true);
    }

    public static void OnSkillButtonUp(int index)
    {
        var key = index switch { 2 => "skill2", 3 => "skill3", _ => "skill1" };
        Input.SetKey(key, true);
        Input.SetKey(key + "SkillButtonUp", true);
    }

    public static void OnSkillButtonDrag(int index, Vector2 v) => Turn(v);

    /// <summary>A skill's change of its icon goes to the first button that shows that skill.</summary>
    public void OnSkillButtonEvent(GameEvent evt)
    {
        if (!SkillButtonEventEvent.TryRead(evt, out var values))
        {
            return;
        }

        // The search stops at the first match, so if two buttons carried the same skill, only the
        // earlier one would change.
        foreach (var button in skillButtons)
        {
            if ((int)button.SkillType == values.SkillType)
            {
                button.SkillButtonEvent(values);
                return;
            }
        }
    }

    /// <summary>Each frame every button shows its skill's cool-down; nothing while there is no local hero.</summary>
    public void UpdateSkillCooldowns()
    {
        if (localCharacter?.Context.SkillsManager is not { } skills)
        {
            return;
        }

        // Skill i belongs to button i, and the shorter list sets the end: four skills on three
        // buttons update three. A place in the skill list can be null, hence the check before the
        // crosshair call.
        for (int i = 0; i < skills.m_skillList.Count && i < skillButtons.Count; i++)
        {
            skillButtons[i].SetCdData(skills.GetSkillCDPercent(i));
            if (skills.m_skillList[i] is { } skill)
            {
                crosshairUiContainer?.SetSkillMultipleNumber(skill);
            }
        }
    }

    // The widgets are handed over after the component is added, so the wiring waits for the first frame.
    protected override void Start() => EnsureCreated();

    /// <summary>
    /// A HUD switched off in mid-touch may get no pointer-up, so the controls are let go here.
    /// </summary>
    protected override void OnDisable() => ResetUIControls();

    protected override void OnDestroy()
    {
        if (skillButtonEventHandler != null)
        {
            GameEvents.Unsubscribe<SkillButtonEventEvent>(GameEventDispatcher.Instance, skillButtonEventHandler);
            skillButtonEventHandler = null;
        }
    }

    protected override void Update()
    {
        UpdateSkillCooldowns();

        // The arrow keys turn the view as a slow drag does.
        var keys = InputSystem.Current;
        // Up wins over Down and Left over Right when both are held.
        float y = keys.GetKey(Key.Up) ? 0.3f : keys.GetKey(Key.Down) ? -0.3f : 0f;
        float x = keys.GetKey(Key.Left) ? -0.3f : keys.GetKey(Key.Right) ? 0.3f : 0f;
        // With no arrow key down nothing is written; sending a zero turn each frame would
        // overwrite the turn of a touch drag.
        if (MathF.Abs(x) > 0.01f || MathF.Abs(y) > 0.01f)
        {
            OnRotateDrag(new Vector2(x, y));
        }

        if (localCharacter?.Context.Weapon is { } weapon)
        {
            crosshairUiContainer?.UpdateCrosshair((int)weapon.CurWeaponAimType, weapon.context);
        }
    }

    /// <summary>
    /// Takes a speed per second and stores this frame's share: 90 over a 0.02 s frame gives 1.8.
    /// The numbers are set, not added, so when two controls turn in one frame the later call
    /// counts.
    /// </summary>
    private static void Turn(Vector2 v)
    {
        Input.SetFloat("deltaYaw", v.X * EngineTime.DeltaTime);
        Input.SetFloat("deltaPitch", v.Y * EngineTime.DeltaTime);
    }

    private void EnsureCreated()
    {
        // Assigning the callbacks twice would do no harm, but a second pass would list every
        // control twice for reset and subscribe the event handler again.
        if (created)
        {
            return;
        }

        created = true;
        Preferences.SetInt(CrosshairUIContainer.WeaponCrosshairMode, 1);
        mutexControllerGroup1 ??= new UIMutexController();
        mutexControllerGroup1.Reset();
        if (fire != null)
        {
            fire.onPointerDown = OnFireButtonPointerDown;
            fire.onPointerUp = OnFireButtonPointerUp;
            fire.onDragFriction = OnFireDragFriction;
            fire.onReset = OnFireJoystickReset;
            fire.DirectDrag = false;
            fire.SetMutexController(mutexControllerGroup1);
            uiControlsListNeedReset.Add(fire);
        }

        enableFire = true;
        if (dragPlane != null)
        {
            dragPlane.onPointerUp = _ => OnRotateDragPointerUp();
            dragPlane.onDrag = OnRotateDrag;
            uiControlsListNeedReset.Add(dragPlane);
        }

        if (move != null)
        {
            move.onPointerUp = _ => ZeroMove();
            move.onDragDirection = OnMoveDragDirection;
            move.onReset = ZeroMove;
            uiControlsListNeedReset.Add(move);
        }

        foreach (var (button, i) in skillButtons.Select((b, i) => (b, i)))
        {
            // One-based to match the "skill1" to "skill3" key names, unlike the zero-based
            // positions used for cool-downs.
            button.Button_Index = i + 1;
            button.onPointerDown = OnSkillButtonDown;
            button.onPointerUp = OnSkillButtonUp;
            button.onPointerDrag = OnSkillButtonDrag;
            button.SetMutexController(mutexControllerGroup1);
            uiControlsListNeedReset.Add(button);
        }

        if (jumpButton != null)
        {
            jumpButton.onPointerDown = _ => Input.SetKey("jump", true);
            jumpButton.onPointerUp = _ => Input.SetKey("jump", false);
            jumpButton.SetMutexController(mutexControllerGroup1);
        }

        skillButtonEventHandler = OnSkillButtonEvent;
        GameEvents.Subscribe<SkillButtonEventEvent>(GameEventDispatcher.Instance, skillButtonEventHandler);
    }

    private static void ZeroMove()
    {
        foreach (var key in MoveKeys)
        {
            Input.SetFloat(key, 0f);
        }
    }
}
