/*
 * Counts one number up or down on screen. SetItemInfo parses the texts, AddCount derives the step
 * and the end value from them, and Step moves the number until Finish sets it exactly. The calls
 * must come in that order, since AddCount works on the parsed allCount and addCount. Both fields
 * change while counting: allCount is the shown value and addCount what remains.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// One value line of the upgrade show: the value and its increment, counted from the value towards value plus
/// (or minus) the increment in steps of a tenth of the count time, then set exactly and the increment hidden.
/// </summary>
public sealed class UpGradeItemControll : Behaviour
{
    public const float CountTime = 3f;

    public Image? icon;
    public Label? allNumText;
    public Label? addNumText;
    public SceneObject? addPanel;
    public float allCount;
    public float addCount;
    public float addTime = CountTime;
    public float stepValue;
    public float stepTime;
    public bool startAdd;
    public float finalCount;
    public float deltaTime;
    public bool isAddCount;

    public void SetItemInfo(int roleId, int iconId, string allNum, string addNum)
    {
        ArgumentNullException.ThrowIfNull(allNum);
        ArgumentNullException.ThrowIfNull(addNum);
        addPanel?.SetActive(true);
        // Text that is not a number counts from 0, though the label still shows it as given until
        // the count rewrites it.
        allCount = float.TryParse(allNum, NumberStyles.Float, CultureInfo.InvariantCulture, out var all) ? all : 0f;
        if (addNumText != null)
        {
            addNumText.Text = addNum;
        }

        // A line without an increment has nothing to count; what an earlier show left must not count again.
        startAdd = false;
        addCount = 0f;
        // The sign sets the direction and is stripped, so "-5" gives isAddCount false and addCount
        // 5. An increment without a sign leaves addCount at 0.
        if (addNum.Contains('-', StringComparison.Ordinal))
        {
            isAddCount = false;
            addCount = Parse(addNum.Replace("-", string.Empty, StringComparison.Ordinal));
        }
        else if (addNum.Contains('+', StringComparison.Ordinal))
        {
            isAddCount = true;
            addCount = Parse(addNum.Replace("+", string.Empty, StringComparison.Ordinal));
        }

        LobbyText.SetText(allNumText, allNum);
        if (iconId != 0)
        {
            HeroInfoText.SetSprite(icon, HeroInfoText.SkillInfo((QORN.Role.RoleType)roleId, iconId)?.icon);
        }
    }

    /// <summary>Starts the count from the value towards its end.</summary>
    public void AddCount()
    {
        // The step is the increment divided by addTime, applied once per stepTime. For 100 and
        // "+30" that is 10 every 0.3 seconds: 110, 120, then 130 and the end.
        stepValue = addCount / addTime;
        stepTime = addTime / 10f;
        finalCount = isAddCount ? allCount + addCount : allCount - addCount;
        deltaTime = 0f;
        // Finish clears addCount, so calling this again without a new SetItemInfo starts nothing.
        startAdd = addCount != 0f;
    }

    protected override void Update() => Step(EngineTime.DeltaTime);

    public void Step(float frameTime)
    {
        if (!startAdd)
        {
            return;
        }

        // A falling line already at its end finishes without waiting for another interval.
        if (!isAddCount && allCount <= finalCount)
        {
            Finish();
            return;
        }

        deltaTime += frameTime;
        if (deltaTime <= stepTime)
        {
            return;
        }

        // Time beyond stepTime is dropped, and a call makes one step at most, however long the
        // frame was.
        deltaTime = 0f;
        if (isAddCount)
        {
            allCount += stepValue;
            addCount -= stepValue;
            if (allCount >= finalCount)
            {
                Finish();
                return;
            }
        }
        else
        {
            allCount -= stepValue;
            addCount -= stepValue;
            if (allCount <= finalCount)
            {
                Finish();
                return;
            }
        }

        Show();
    }

    private void Finish()
    {
        // The last step can overshoot or carry rounding noise, so the exact end value replaces it.
        allCount = finalCount;
        addCount = 0f;
        startAdd = false;
        Show();
        addPanel?.SetActive(false);
    }

    private void Show()
    {
        if (allNumText != null)
        {
            allNumText.Text = allCount.ToString("0.#", CultureInfo.InvariantCulture);
        }

        if (addNumText != null)
        {
            // The remainder is held at 0 or above, since the last step may take more than was
            // left. After one step "+30" reads "20" and "-30" reads "-20".
            var left = MathF.Max(0f, addCount).ToString("0.#", CultureInfo.InvariantCulture);
            addNumText.Text = isAddCount ? left : "-" + left;
        }
    }

    /// <summary>
    /// Unreadable text becomes 0, which AddCount treats as nothing to count.
    /// </summary>
    private static float Parse(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}
