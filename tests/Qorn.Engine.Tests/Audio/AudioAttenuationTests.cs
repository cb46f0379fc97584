using System.Numerics;

namespace Qorn.Engine.Tests.Audio;

public class AudioAttenuationTests
{
    [Theory]
    // Linear: full to the minimum, straight down to nothing at the maximum, nothing beyond.
    [InlineData(AudioRolloff.Linear, 0f, 2f, 12f, 1f)]
    [InlineData(AudioRolloff.Linear, 2f, 2f, 12f, 1f)]
    [InlineData(AudioRolloff.Linear, 4.5f, 2f, 12f, 0.75f)]
    [InlineData(AudioRolloff.Linear, 7f, 2f, 12f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 12f, 2f, 12f, 0f)]
    [InlineData(AudioRolloff.Linear, 40f, 2f, 12f, 0f)]
    // Inverse: halves with each doubling past the minimum, held from the maximum on.
    [InlineData(AudioRolloff.Inverse, 1f, 2f, 16f, 1f)]
    [InlineData(AudioRolloff.Inverse, 4f, 2f, 16f, 0.5f)]
    [InlineData(AudioRolloff.Inverse, 8f, 2f, 16f, 0.25f)]
    [InlineData(AudioRolloff.Inverse, 16f, 2f, 16f, 0.125f)]
    [InlineData(AudioRolloff.Inverse, 100f, 2f, 16f, 0.125f)]
    // Degenerate ranges stay finite: a zero minimum, and a maximum inside the minimum.
    [InlineData(AudioRolloff.Inverse, 4f, 0f, 16f, 0.25f)]
    [InlineData(AudioRolloff.Inverse, 0.5f, 0f, 16f, 1f)]
    [InlineData(AudioRolloff.Linear, 3f, 5f, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 5f, 1f, 0f)]
    public void GainFollowsTheRolloffBetweenMinimumAndMaximum(AudioRolloff rolloff, float distance, float min, float max, float gain)
    {
        Assert.Equal(gain, AudioAttenuation.Gain(distance, min, max, rolloff), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(3f, 0f, 3f, 0.70711f)]
    [InlineData(0f, 4f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void PanIsTheSidewaysShareOfTheDirection(float x, float y, float z, float pan)
    {
        Assert.Equal(pan, AudioAttenuation.Pan(new Vector3(x, y, z)), 4);
    }
}
