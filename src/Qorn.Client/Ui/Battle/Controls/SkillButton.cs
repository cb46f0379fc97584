using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// One of the three skill buttons of the battle HUD. A press and a release report the button's index (the
/// press only when the shared lock allows, the release only after a press of its own); dragging a held
/// button turns the view as the drag plane does, and a finger that stops sends one zero turn. The face
/// shows the skill's icon, its cool-down as a dark sweep with the seconds left, and its stored charges.
/// </summary>
public class SkillButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IResetHandler
{
    public int SkillType = -1;
    public int Button_Index;

    public Action<int>? onPointerDown;
    public Action<int>? onPointerUp;
    public Action<int, Vector2>? onPointerDrag;

    /// <summary>The icon; its sprite comes from the skill record's icon names.</summary>
    public Image? icon;

    /// <summary>The cool-down sweep over the icon, filled by the part of the cool-down still to run.</summary>
    public Image? cdMask;

    public Label? cdText;
    public Label? numberText;

    /// <summary>The skill's name, shown in place of an icon that is not shipped.</summary>
    public Label? nameText;

    private UIMutexController? mutexController;
    private CameraDragController? dragController;
    private bool pressed;
    private long lastDragFrame = -1;
    private string? spriteName;
    private string? reClickSpriteName;
    private int iconState;
    private float iconStateEnd = -1f;

    public bool IsPressed => pressed;

    public string Caption { get; set; } = string.Empty;

    /// <summary>The last icon state a skill asked for; it falls back to 0 when its time runs out.</summary>
    public int IconState => iconState;

    public void SetSprite(string? spriteName, string? reclickSpriteName)
    {
        this.spriteName = spriteName;
        reClickSpriteName = reclickSpriteName;
        ShowIcon();
    }

    public void Init()
    {
    }

    public void SetCameraConfig(CameraConfig? cameraConfig) =>
        dragController = TouchTurning.Controller(cameraConfig?.GetCurCameraConfig(), friction: false, item => item.GetSkillButtonParamList());

    public void SetMutexController(UIMutexController? controller) => mutexController = controller;

    /// <summary>Shows a skill's cool-down record; none (an empty place in the skill list) shows a ready face.</summary>
    public void SetCdData(SkillCDData? cdData)
    {
        var percent = cdData?.m_cdPercent ?? 0f;
        if (cdMask != null)
        {
            cdMask.FillAmount = percent;
            cdMask.SceneObject.SetActive(percent > 0f);
        }

        if (cdText != null)
        {
            cdText.Text = percent > 0f && cdData != null ? Seconds(cdData.m_currentCD) : string.Empty;
        }

        if (numberText != null)
        {
            // No stored charge says nothing the sweep does not: a skill ready through its empty cool-down holds none.
            numberText.Text = cdData is { m_store: true, m_left_number: > 0 } ? cdData.m_left_number.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    /// <summary>
    /// The cool-down's seconds as a player reads them: whole seconds rounded up, and tenths in the last
    /// second so the button does not show "0" while it is still cooling.
    /// </summary>
    public static string Seconds(float remaining)
    {
        if (remaining <= 0f)
        {
            return string.Empty;
        }

        return remaining >= 1f
            ? MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture)
            : (MathF.Ceiling(remaining * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>A skill's change of its button's icon: the icon state, and its time among the state values.</summary>
    public void SkillButtonEvent(SkillButtonEventEvent values)
    {
        iconState = values.IconState;
        iconStateEnd = -1f;
        if (values.States.TryGetValue(IconStates.IconStates_stateTime, out var time) && time is float seconds && seconds > 0f)
        {
            iconStateEnd = EngineTime.Time + seconds;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (mutexController != null && !mutexController.HandlePointerDown())
        {
            return;
        }

        pressed = true;
        ShowIcon();
        onPointerDown?.Invoke(Button_Index);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        Release();
        onPointerUp?.Invoke(Button_Index);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        var v = TouchTurning.Speed(eventData.Delta);
        var factor = (dragController ??= TouchTurning.Controller(null, friction: false, item => item.GetSkillButtonParamList())).GetCameraRotateSpeedFac(v);
        lastDragFrame = EngineTime.FrameCount;
        onPointerDrag?.Invoke(Button_Index, v * factor);
    }

    /// <summary>Lets go without reporting a release: the battle controls are being cleared as a whole.</summary>
    public virtual void Reset()
    {
        if (pressed)
        {
            Release();
        }
    }

    protected override void Update()
    {
        if (lastDragFrame > 0 && EngineTime.FrameCount > lastDragFrame)
        {
            lastDragFrame = -1;
            onPointerDrag?.Invoke(Button_Index, Vector2.Zero);
        }

        if (iconStateEnd >= 0f && EngineTime.Time >= iconStateEnd)
        {
            iconStateEnd = -1f;
            iconState = 0;
        }
    }

    private void Release()
    {
        pressed = false;
        mutexController?.HandlePointerUp();
        ShowIcon();
    }

    // The pressed form of the icon while held; a name with no sprite keeps the plain face.
    private void ShowIcon()
    {
        var name = pressed && !string.IsNullOrEmpty(reClickSpriteName) ? reClickSpriteName : spriteName;
        var sprite = string.IsNullOrEmpty(name) ? null : SpriteConfigHelper.GetSprite(name) as Sprite;
        if (icon != null)
        {
            icon.Sprite = sprite;
            icon.SceneObject.SetActive(sprite != null);
        }

        if (nameText != null)
        {
            nameText.Text = sprite == null ? Caption : string.Empty;
        }
    }
}
