/*
 * Tunes the local hero live: each slider row holds a multiplier over a base value, and OK writes
 * the product back. Start waits for the local character and hands it to SetCharacter, which loads
 * the bases; OnEnable reloads them whenever a character is already known. ClickOkButton then
 * writes movement, camera and crosshair settings and hides the panel.
 */
using System.Collections;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;
using VelmoraGame.Context;

namespace Qorn.Ui;

/// <summary>
/// Scales the local hero's movement speeds, jump height and field of view with sliders, and switches the
/// debug box of its weapon's crosshair board.
/// </summary>
public sealed class DebugPanel01 : Behaviour
{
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

    /// <summary>
    /// Checks once per frame until the model and its local character both exist, since the panel
    /// can start before either does.
    /// </summary>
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

    /// <summary>
    /// Replaces the base of each row and leaves its multiplier as it was, so the row's text is
    /// recomputed from the new base. Throws on null.
    /// </summary>
    public void SetCharacter(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        this.character = character;
        var context = character.Context;
        moveSpeedForwardSlider?.SetDefaultValue(context.Get(CharacterKeys.ForwardSpeed));
        moveSpeedBackSlider?.SetDefaultValue(context.Get(CharacterKeys.BackSpeed));
        moveSpeedSideSlider?.SetDefaultValue(context.Get(CharacterKeys.SideSpeed));
        jumpHeightSlider?.SetDefaultValue(context.Get(CharacterKeys.JumpHeight));
        // The field of view base comes from the role's configuration, not from the live camera,
        // and is 0 when the role has no row.
        var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)context.CharacterId);
        heroFovSlider?.SetDefaultValue(role?.cameraDefaultFov ?? 0f);
    }

    /// <summary>
    /// Each written value is base times multiplier: a forward speed of 4 with the slider at 1.5
    /// writes 6. Without a character nothing is written, but the panel still closes.
    /// </summary>
    public void ClickOkButton()
    {
        if (character is { } hero)
        {
            var context = hero.Context;
            Write(moveSpeedForwardSlider, CharacterKeys.ForwardSpeed, context);
            Write(moveSpeedBackSlider, CharacterKeys.BackSpeed, context);
            Write(moveSpeedSideSlider, CharacterKeys.SideSpeed, context);
            Write(jumpHeightSlider, CharacterKeys.JumpHeight, context);
            if (heroFovSlider != null && FpsCameraScript.Instance.FovMachine?.Context is { } fov)
            {
                fov.Set(CameraContextKeys.DefaultFov, heroFovSlider.GetResultValue());
            }

            // Needs a WeaponBase that has a board; a missing toggle counts as off.
            if (context.Weapon is WeaponBase { crosshairBoard: { } board })
            {
                board.SetupDebug(toggleCrosshairBoard?.IsOn == true);
            }
        }

        SceneObject.SetActive(false);
    }

    /// <summary>
    /// A row that is not wired up leaves its key untouched.
    /// </summary>
    private static void Write(DebugSliderItem? row, ContextKey<float> key, CharacterContext context)
    {
        if (row != null)
        {
            context.Set(key, row.GetResultValue());
        }
    }
}
