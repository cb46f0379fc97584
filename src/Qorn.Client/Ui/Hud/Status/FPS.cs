using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The frame rate over the last 32 frames. Until 32 frames have passed the empty slots count as 0 and the
/// figure reads high; with every slot at 0 (a stopped clock) it reads 0 rather than dividing by nothing.
/// </summary>
public sealed class FPS : Behaviour
{
    public const string TextKey = "fps_num";
    public const int frameMaxCount = 32;

    public Label? m_Text;
    public readonly float[] frameTimes = new float[frameMaxCount];
    public int m_Index;

    private int _shown = -1;

    public int Rate
    {
        get
        {
            float sum = 0f;
            foreach (var time in frameTimes)
            {
                sum += time;
            }

            return sum > 0f ? (int)(frameMaxCount / sum) : 0;
        }
    }

    public void Record(float deltaTime)
    {
        frameTimes[m_Index] = deltaTime;
        m_Index = (m_Index + 1) % frameMaxCount;
        m_Text ??= GetComponent<Label>();
        int rate = Rate;
        if (m_Text != null && rate != _shown)
        {
            // Formatting only when the figure changes keeps a steady frame free of new strings.
            _shown = rate;
            m_Text.Text = StringFormat.LocalizationStringFormat(TextKey, rate).Text;
        }
    }

    protected override void Update() => Record(EngineTime.DeltaTime);
}
