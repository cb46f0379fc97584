namespace Qorn.Ui;

/// <summary>How a skill's crosshair joins the weapon's: on top of it, or in its place.</summary>
public enum EffectMergeType
{
    None = 0,
    Additive = 1,
    Replace = 2,
}
