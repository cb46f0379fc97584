using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The kart on the progress bar: how many attackers push it, and an arrow for the way it last moved. The
/// direction is judged over windows of a second, so a signal that repeats the last place does not hide it.
/// </summary>
public class GoCartProgressIcon : Behaviour
{
    public const float SampleSeconds = 1f;

    public Label? m_attack_number_text;
    public SceneObject? m_number_parent;
    public SceneObject? m_direct_obj;
    public float offsetX = 17.5f;
    public int m_atk_number;
    public float m_last_progress;
    public float m_cur_progress;
    public float time;

    public void SetAttackNumber(int atk_number, int def_number)
    {
        m_atk_number = atk_number;
        if (m_attack_number_text != null)
        {
            m_attack_number_text.Text = atk_number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        ModeDisplays.Show(m_number_parent, atk_number > 0);
    }

    /// <summary>One sampling step: a new window starts only when the last one has run out.</summary>
    public void SetProgress(float progress)
    {
        if (time > 0f)
        {
            return;
        }

        m_last_progress = m_cur_progress;
        m_cur_progress = progress;
        time = SampleSeconds;
    }

    protected override void Update()
    {
        time -= EngineTime.DeltaTime;
        if (m_direct_obj == null)
        {
            return;
        }

        if (m_atk_number > 0 || m_last_progress < m_cur_progress)
        {
            Point(1f);
        }
        else if (m_cur_progress < m_last_progress)
        {
            Point(-1f);
        }
        else
        {
            ModeDisplays.Show(m_direct_obj, false);
        }
    }

    private void Point(float way)
    {
        var transform = m_direct_obj!.Transform;
        var position = transform.LocalPosition;
        transform.LocalPosition = new Vector3(way * offsetX, position.Y, position.Z);
        var scale = transform.LocalScale;
        transform.LocalScale = new Vector3(way, scale.Y, scale.Z);
        ModeDisplays.Show(m_direct_obj, true);
    }
}
