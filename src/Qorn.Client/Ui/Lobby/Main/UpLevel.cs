using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Net;

namespace Qorn.Ui;

/// <summary>
/// The account level bar: fills from the share of the level's requirement held before to the share held after a
/// gain, by 0.01 a frame; a gain past the requirement raises the shown level and fills again from empty with
/// what is left, level after level. The bar never shows quite full.
/// </summary>
public sealed class UpLevel : Behaviour
{
    public const float Step = 0.01f;
    public const float MostShown = 0.99f;

    public UserData userData = new();
    public bool retValue;
    public int next_level_exp;
    public MyAllData? roleData;
    public float fromSlider;
    public float toSlider;
    public bool startExp;
    public bool startLevel;
    public Image? slider;
    public int myLevel;
    public float myExp;
    public Label? levelText;
    public float surplus;

    public void SetUpLevelInfo(float _myExp, float upExp, int _mLevel, bool upLevel)
    {
        var need = GetLevelExp(_mLevel);
        myLevel = _mLevel;
        myExp = _myExp;
        if (!upLevel)
        {
            ShowLevel();
        }

        fromSlider = Share(_myExp, need);
        toSlider = Share(_myExp + upExp, need);
        if (slider != null)
        {
            slider.FillAmount = fromSlider;
        }

        surplus = need > 0 ? _myExp + upExp - need : 0f;
        startExp = true;
        if (toSlider >= 1f)
        {
            toSlider = MostShown;
        }
    }

    /// <summary>Fills from empty to the experience held within the shown level.</summary>
    public void SetUpExp()
    {
        fromSlider = 0f;
        if (slider != null)
        {
            slider.FillAmount = 0f;
        }

        toSlider = Math.Min(Share(myExp, GetLevelExp(myLevel)), MostShown);
        startExp = true;
    }

    /// <summary>The experience a level needs; a level no row covers keeps the requirement found last.</summary>
    public int GetLevelExp(int level)
    {
        if (AccountLevelConfig.ExpOf(level) is { } exp)
        {
            next_level_exp = exp;
            return exp;
        }

        return next_level_exp;
    }

    protected override void Update()
    {
        if (!startExp)
        {
            return;
        }

        var fill = slider?.FillAmount ?? fromSlider;
        if (fill < toSlider)
        {
            fill += Step;
            fromSlider = fill;
            if (slider != null)
            {
                slider.FillAmount = fill;
            }

            return;
        }

        startExp = false;
        if (surplus > 0f)
        {
            myLevel += 1;
            ShowLevel();
            SetUpLevelInfo(0f, surplus, myLevel, true);
        }
    }

    // A level table without a requirement for the level would make every share undefined; such a bar stays empty
    // and the gain is not turned into endless level-ups.
    private static float Share(float exp, int need) => need > 0 ? exp / need : 0f;

    private void ShowLevel() => LobbyText.SetText(levelText, "overgame_mylvl", myLevel);
}
