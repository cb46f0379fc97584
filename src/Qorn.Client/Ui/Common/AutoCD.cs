using System.Collections;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A cool-down fill: the image's fill follows the remaining time of the last cool-down it was given.</summary>
public sealed class AutoCD : Behaviour
{
    public Image? render;
    public bool invert;
    public TaskHandle? con;

    public static float CalFillAmount(float cd, float max, bool invert)
    {
        if (!(max > 0f))
        {
            // No length means nothing is cooling down.
            return invert ? 1f : 0f;
        }

        return Math.Clamp((invert ? max - cd : cd) / max, 0f, 1f);
    }

    /// <summary>Starts a cool-down of <paramref name="cd"/> out of <paramref name="max"/> milliseconds, replacing the running one.</summary>
    public void OnCDChange(int cd, int max)
    {
        StopTask(con);
        con = StartTask(Fill(cd / 1000f, max / 1000f));
    }

    private IEnumerator Fill(float remaining, float total)
    {
        while (true)
        {
            if (render != null)
            {
                render.FillAmount = CalFillAmount(remaining, total, invert);
            }

            yield return null;
            remaining -= EngineTime.DeltaTime;
        }
    }
}
