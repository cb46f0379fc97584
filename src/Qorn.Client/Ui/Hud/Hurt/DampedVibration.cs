namespace Qorn.Ui;

/// <summary>A damped oscillation A·e^(−βt)·cos(ωt + α), and the times where it crosses zero.</summary>
public sealed class DampedVibration
{
    private const float E = 2.7182817f;
    private const float Pi = 3.1415927f;

    public float m_A;
    public float m_beta;
    public float m_omega;
    public float m_alpha;

    public void SetParameter(float A, float beta, float omega, float alpha)
    {
        m_A = A;
        m_beta = beta;
        m_omega = omega;
        m_alpha = alpha;
    }

    public float CalculateDistance(float time) => m_A * MathF.Pow(E, -m_beta * time) * MathF.Cos(m_omega * time + m_alpha);

    /// <summary>The time of the n-th zero at or after 0 (n = 1 the first); an oscillation without frequency has none.</summary>
    public float CalculateZeroTime(int n)
    {
        if (m_omega == 0f)
        {
            return float.PositiveInfinity;
        }

        float x = m_alpha / Pi - 0.5f;
        float k = m_omega > 0f ? n + MathF.Ceiling(x) - 1f : MathF.Floor(x) - n + 1f;
        return ((2f * k + 1f) * Pi / 2f - m_alpha) / m_omega;
    }
}
