using System.Globalization;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The ultimate skill's button: besides what every skill button shows, the charge in percent and as a ring,
/// and a looping glow while the ultimate is ready, which stays until the skill is used or starts cooling.
/// </summary>
public class UltimateSkillButton : SkillButton
{
    public Label? ultimateSkillPercent;
    public Image? percentImage;
    public SceneObject? ultimateSkillPercentRoot;
    public SceneObject? cdOkContinualEffect;

    public override void Init() => cdOkContinualEffect?.SetActive(false);

    /// <summary>The ultimate shows the seconds before the charge, so the ring and the number agree within a frame.</summary>
    public override void SetCdData(SkillCDData? cdData)
    {
        cdData ??= new SkillCDData();
        ShowStoreCount(cdData.m_store, cdData.m_left_number);
        SetCdTime(cdData);
        SetCdPercent(Math.Clamp(1f - cdData.m_cdPercent, 0f, 1f));
    }

    /// <summary>Whole percent, cut rather than rounded, so the ring never reads "100" before it is full.</summary>
    public override void SetCdPercent(float percent)
    {
        if (ultimateSkillPercent != null)
        {
            ultimateSkillPercent.Text = ((int)(percent * 100f)).ToString(CultureInfo.InvariantCulture);
        }

        if (percentImage != null)
        {
            percentImage.FillAmount = Math.Clamp(percent, 0f, 1f);
        }
    }

    public override void PlayCdOkEffect()
    {
        base.PlayCdOkEffect();
        cdOkContinualEffect?.SetActive(true);
    }

    public override void EnterCd() => cdOkContinualEffect?.SetActive(false);

    public override void EnterUsing() => cdOkContinualEffect?.SetActive(false);

    protected override void Start() => cdOkContinualEffect?.SetActive(false);
}
