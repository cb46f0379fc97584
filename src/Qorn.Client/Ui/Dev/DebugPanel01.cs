using System.Collections;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Scales the local hero's movement speeds, jump height and field of view with sliders, and switches the
/// debug box of its weapon's crosshair board.
/// </summary>
public sealed class DebugPanel01 : Behaviour
{
    public const string ForwardSpeedKey = "forwardSpeed";
    public const string BackSpeedKey = "backSpeed";
    public const string SideSpeedKey = "sideSpeed";
    public const string JumpHeightKey = "jumpHeight";
    public const string DefaultFovKey = "defaultFov";

    public DebugSliderItem? moveSpeedForwardSlider;
    public DebugSliderItem? moveSpeedBackSlider;
    public DebugSliderItem? moveSpeedSideSlider;
    public DebugSliderItem? jumpHeightSlider;
    public DebugSliderItem? heroFovSlider;
    public Button? okButton;
    public Button? cancelButton;
    public Toggle? toggleCrosshairBoard;
    public Character? character;

    protected override void Awake()
    {
        okButton?.OnClick.AddListener(ClickOkButton);

        // Cancelling drops the moved sliders: the next show reads the live values again.
        cancelButton?.OnClick.AddListener(() => SceneObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        if (character != null)
        {
            SetCharacter(character);
        }
    }

    protected override void Start() => StartTask(WaitForLocalCharacter());

    private IEnumerator WaitForLocalCharacter()
    {
        Character? local;
        while ((local = QORNGameManager.Instance.GetCurrentModel()?.Context.localCharacter) == null)
        {
            yield return null;
        }

        SetCharacter(local);
        yield return null;
    }

    public void SetCharacter(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        this.character = character;
        var context = character.Context;
        moveSpeedForwardSlider?.SetDefaultValue(context.GetFloat(ForwardSpeedKey));
        moveSpeedBackSlider?.SetDefaultValue(context.GetFloat(BackSpeedKey));
        moveSpeedSideSlider?.SetDefaultValue(context.GetFloat(SideSpeedKey));
        jumpHeightSlider?.SetDefaultValue(context.GetFloat(JumpHeightKey));
        var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)context.CharacterId);
        heroFovSlider?.SetDefaultValue(role?.cameraDefaultFov ?? 0f);
    }

    public void ClickOkButton()
    {
        if (character is { } hero)
        {
            var context = hero.Context;
            Write(moveSpeedForwardSlider, ForwardSpeedKey, context);
            Write(moveSpeedBackSlider, BackSpeedKey, context);
            Write(moveSpeedSideSlider, SideSpeedKey, context);
            Write(jumpHeightSlider, JumpHeightKey, context);
            if (heroFovSlider != null && FpsCameraScript.Instance.FovMachine?.Context is { } fov)
            {
                fov.SetValue(DefaultFovKey, heroFovSlider.GetResultValue());
            }

            if (context.Weapon is WeaponBase { crosshairBoard: { } board })
            {
                board.SetupDebug(toggleCrosshairBoard?.IsOn == true);
            }
        }

        SceneObject.SetActive(false);
    }

    private static void Write(DebugSliderItem? row, string key, CharacterContext context)
    {
        if (row != null)
        {
            context.SetValue(key, row.GetResultValue());
        }
    }
}
