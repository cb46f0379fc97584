/*
 * Shows one member's name, icon, animation state and ultimate marker, as told by its owner through
 * the setters. It decides nothing itself and keeps only the player id, the sprite name last asked
 * for and the last trigger, which SetAnimatorTrigger uses to skip repeats. Unassigned image and
 * label slots are passed over.
 */
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One portrait of the team panel: a name, the hero's icon (grey while dead), an animation state and the ultimate-ready marker.</summary>
public sealed class TeamPortraitControl : Behaviour
{
    public const string SpriteTable = "SpriteConfigData";

    public Image? m_icon_image;
    public Label? m_name_text;
    public Image? skillStateIcon;
    private uint playerId;
    private Animator? animator;
    private string last_trigger = string.Empty;

    public uint PlayerId { get => playerId; set => playerId = value; }

    public bool Teammate { get; set; }

    public Animator? Anim => animator ??= GetComponent<Animator>();

    public string LastTrigger => last_trigger;

    public string SpriteName { get; private set; } = string.Empty;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        ShowSkillOkImage(false);
    }

    /// <summary>
    /// Forgetting the trigger lets the next SetAnimatorTrigger fire even for the same state, which
    /// its repeat check would otherwise swallow.
    /// </summary>
    protected override void OnDisable() => last_trigger = string.Empty;

    public void SetName(string nameKey, string playerName)
    {
        if (m_name_text != null)
        {
            m_name_text.Text = StringFormat.LocalizationStringFormat(nameKey, playerName).Text;
        }
    }

    public void SetSprite(string spriteName)
    {
        SpriteName = spriteName;
        if (m_icon_image != null)
        {
            // With no sprite table loaded, or no sprite found, the image keeps its present
            // picture, while SpriteName still holds the requested name.
            var sprite = ConfData.Instance.TryGetTable(SpriteTable, out _) ? SpriteConfigHelper.GetSprite(spriteName) as Sprite : null;
            m_icon_image.Sprite = sprite ?? m_icon_image.Sprite;
        }
    }

    public void SetDead(bool dead)
    {
        if (m_icon_image != null)
        {
            m_icon_image.Material = dead ? UiAssetLookup.FindMaterial(UiAssetLookup.GrayMaterialName) : null;
        }
    }

    /// <summary>
    /// Goes by whether any material is set, since SetDead(false) clears it to null.
    /// </summary>
    public bool IsGreyed => m_icon_image?.Material != null;

    public bool SkillOkShown => skillStateIcon != null && skillStateIcon.SceneObject.ActiveSelf;

    public void ShowSkillOkImage(bool show) => skillStateIcon?.SceneObject.SetActive(show);

    public void SetAnimatorTrigger(string trigger)
    {
        if (trigger == last_trigger)
        {
            return;
        }

        // Withdraws the earlier trigger first, so one the animator has not yet consumed cannot
        // fire after the new one.
        if (last_trigger.Length > 0)
        {
            Anim?.ResetTrigger(last_trigger);
        }

        Anim?.SetTrigger(trigger);
        last_trigger = trigger;
    }
}
