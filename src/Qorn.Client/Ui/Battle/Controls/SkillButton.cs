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
/// shows the skill's icon, its cool-down in whole seconds, its stored charges, and plays the skill's visual
/// states on its animator: the cool-down record sets "cdStart" and "cdOk", the skill's icon-state events the
/// finer ones. The last trigger is kept and played again whenever the button comes back on screen, since an
/// animator that was off has forgotten it.
/// </summary>
public class SkillButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IResetHandler
{
    public const string CdStart = "cdStart";
    public const string CdOk = "cdOk";
    public const string Continueing = "continueing";
    public const string CanReclick = "canReclick";
    public const string ClickDown = "ClickDown";
    public const string ClickUp = "ClickUp";

    /// <summary>Every trigger the button knows, in the order a reset clears them.</summary>
    public static readonly string[] Triggers = ["Reset", CdStart, CdOk, Continueing, CanReclick, ClickDown, ClickUp, "disable"];

    public Action<int>? onPointerDown;
    public Action<int>? onPointerUp;
    public Action<int, Vector2>? onPointerDrag;

    public Animator? anim;

    /// <summary>The icon; its sprite comes from the skill record's icon names.</summary>
    public Image? icon;

    /// <summary>The icon shown while the skill can be clicked again.</summary>
    public Image? reClickImage;

    /// <summary>The cool-down sweep over the icon, filled by the part of the cool-down still to run.</summary>
    public Image? cdMask;

    public Label? cdValueText;
    public Label? storeCount;
    public SceneObject? storeCountRoot;

    /// <summary>What flashes once when the skill becomes ready; each copy lives <see cref="cdOkEffectTime"/> seconds.</summary>
    public Template? cdOkEffect;

    public float cdOkEffectTime = 0.5f;

    /// <summary>The skill's name, shown in place of an icon that is not shipped.</summary>
    public Label? nameText;

    /// <summary>The desktop key that uses the skill, beside the icon.</summary>
    public Label? keyHint;

    private UIMutexController? mutexController;
    private string? spriteName;
    private string? reClickSpriteName;

    public int Button_Index { get; set; }

    public Skill.enSkillType SkillType { get; set; } = Skill.enSkillType.None;

    public CameraDragController? cameraDragController { get; private set; }

    public int lastDragFrame { get; private set; } = -1;

    public bool cdIng { get; private set; }

    public string last_trigger_name { get; private set; } = string.Empty;

    public bool pressed { get; private set; }

    public bool IsPressed => pressed;

    public string Caption { get; set; } = string.Empty;

    /// <summary>The ready effects on screen now (copies not yet timed out).</summary>
    public int ReadyEffectsShown => readyEffects.Count(e => !e.IsDestroyed);

    private readonly List<SceneObject> readyEffects = [];

    public void SetSprite(string? spriteName, string? reclickSpriteName)
    {
        this.spriteName = spriteName;
        reClickSpriteName = reclickSpriteName;
        ShowIcon();
    }

    public virtual void Init()
    {
    }

    public void SetCameraConfig(CameraConfig? cameraConfig) =>
        cameraDragController = TouchTurning.Controller(cameraConfig?.GetCurCameraConfig(), friction: false, item => item.GetSkillButtonParamList());

    public void SetMutexController(UIMutexController? controller) => mutexController = controller;

    public void ShowStoreCount(bool show, int count)
    {
        storeCountRoot?.SetActive(show);
        if (storeCount != null)
        {
            storeCount.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows a skill's cool-down record; none (an empty place in the skill list) shows a ready face.</summary>
    public virtual void SetCdData(SkillCDData? cdData)
    {
        cdData ??= new SkillCDData();
        ShowStoreCount(cdData.m_store, cdData.m_left_number);
        SetCdPercent(Math.Clamp(1f - cdData.m_cdPercent, 0f, 1f));
        SetCdTime(cdData);
    }

    /// <summary>The part charged, 0 to 1; only the ultimate shows it.</summary>
    public virtual void SetCdPercent(float percent)
    {
    }

    public void SetCdTime(SkillCDData cdData)
    {
        ArgumentNullException.ThrowIfNull(cdData);
        if (cdValueText != null)
        {
            cdValueText.Text = Seconds(cdData.m_currentCD);
        }

        if (cdMask != null)
        {
            cdMask.FillAmount = Math.Clamp(cdData.m_cdPercent, 0f, 1f);
            cdMask.SceneObject.SetActive(cdData.m_cdPercent > 0f);
        }

        if (cdData.m_cdPercent > 0f && !cdIng)
        {
            cdIng = true;
            SetTrigger(CdStart);
        }
        else if (cdData.m_cdPercent <= 0f && cdIng)
        {
            cdIng = false;
            SetTrigger(CdOk);
        }
    }

    /// <summary>The cool-down's seconds as the button shows them: whole seconds, rounded up (0.2 s is "1").</summary>
    public static string Seconds(float remaining) =>
        float.IsFinite(remaining) && remaining > 0f ? ((long)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>A skill's change of its button's face; states the button has no look for change nothing.</summary>
    public void SkillButtonEvent(SkillButtonEventEvent values)
    {
        switch (values.IconState)
        {
            case 1:
                SetTrigger(CdStart);
                EnterCd();
                break;
            case 2:
                SetTrigger(CdOk);
                PlayCdOkEffect();
                break;
            case 3:
                SetTrigger(Continueing);
                EnterUsing();
                break;
            case 4:
                SetTrigger(CanReclick);
                break;
            case 9:
                SetTrigger(ClickDown);
                ResetTrigger(ClickUp);
                break;
            case 10:
                SetTrigger(ClickUp);
                break;
        }

        ShowIcon();
    }

    public void SetTrigger(string? name)
    {
        if (!string.IsNullOrEmpty(last_trigger_name))
        {
            ResetTrigger(last_trigger_name);
        }

        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        last_trigger_name = name;
        if (SceneObject.ActiveInHierarchy)
        {
            anim?.SetTrigger(name);
        }
    }

    public void ResetTrigger(string name)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            anim?.ResetTrigger(name);
        }
    }

    public virtual void PlayCdOkEffect()
    {
        if (cdOkEffect == null)
        {
            return;
        }

        var copy = cdOkEffect.Instantiate(Transform);
        copy.SetActive(true);
        readyEffects.RemoveAll(e => e.IsDestroyed);
        readyEffects.Add(copy);
        SceneObject.Destroy(copy, cdOkEffectTime);
    }

    public virtual void EnterCd()
    {
    }

    public virtual void EnterUsing()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (mutexController != null && !mutexController.HandlePointerDown())
        {
            return;
        }

        pressed = true;
        onPointerDown?.Invoke(Button_Index);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        mutexController?.HandlePointerUp();
        pressed = false;
        onPointerUp?.Invoke(Button_Index);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!pressed || onPointerDrag == null)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(eventData);
        var v = TouchTurning.Speed(eventData.Delta);
        var factor = (cameraDragController ??= TouchTurning.Controller(null, friction: false, item => item.GetSkillButtonParamList())).GetCameraRotateSpeedFac(v);
        onPointerDrag(Button_Index, new Vector2(v.X * factor.X, v.Y * factor.Y));
        lastDragFrame = EngineTime.FrameCount;
    }

    /// <summary>
    /// Lets go without reporting a release (the battle controls are being cleared as a whole) and clears the
    /// animator's triggers; the last trigger's name stays, so the next time the button shows it plays again.
    /// </summary>
    public virtual void Reset()
    {
        foreach (var trigger in Triggers)
        {
            ResetTrigger(trigger);
        }

        cdIng = false;
        if (pressed)
        {
            pressed = false;
            mutexController?.HandlePointerUp();
        }
    }

    protected override void Awake()
    {
        // Until a hero is set the button turns by the default camera tuning.
        SetCameraConfig(TouchTurning.DefaultConfig());
    }

    protected override void OnEnable() => SetTrigger(last_trigger_name);

    protected override void Update()
    {
        if (lastDragFrame >= 0 && EngineTime.FrameCount == lastDragFrame + 1 && onPointerDrag != null)
        {
            onPointerDrag(Button_Index, Vector2.Zero);
        }
    }

    // The icon for clicking again while the skill allows it; a name with no sprite keeps the plain face.
    private void ShowIcon()
    {
        var sprite = Sprite(spriteName);
        if (icon != null)
        {
            icon.Sprite = sprite;
            icon.SceneObject.SetActive(sprite != null);
        }

        if (reClickImage != null)
        {
            var again = last_trigger_name == CanReclick ? Sprite(reClickSpriteName) : null;
            reClickImage.Sprite = again;
            reClickImage.SceneObject.SetActive(again != null);
        }

        if (nameText != null)
        {
            nameText.Text = sprite == null ? Caption : string.Empty;
        }
    }

    private static Sprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : SpriteConfigHelper.GetSprite(name) as Sprite;
}
