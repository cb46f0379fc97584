/*
 * Checks audio filtering at two levels. The first tests run OnePoleFilter directly on generated
 * sample arrays, which Process overwrites in place, and judge it by the level that remains. The
 * later tests set AudioSource.Filter, first to see what the property keeps, then to follow it
 * through the audio system to the voices that HeadlessAudioBackend holds. Sine and Rms supply the
 * signal and the measure.
 */
using Qorn.Engine.Tests.Platform;

namespace Qorn.Engine.Tests.Audio;

/// <summary>The voices' filter stage on real samples, and the source's filter reaching the back end.</summary>
public class AudioFilterTests : TempRoot
{
    private const int Rate = 48_000;

    /// <summary>How much of a sine's level is left once the filter has settled: a first-order slope, 6 dB an octave.</summary>
    [Theory]
    [InlineData(1_000f, 0f, 100f, 0.95f, 1.01f)]
    [InlineData(1_000f, 0f, 10_000f, 0f, 0.2f)]
    [InlineData(AudioFilter.Open, 1_000f, 100f, 0f, 0.2f)]
    [InlineData(AudioFilter.Open, 1_000f, 10_000f, 0.9f, 1.01f)]
    [InlineData(AudioFilter.Open, 0f, 10_000f, 0.999f, 1.001f)]
    [InlineData(4_000f, 200f, 1_000f, 0.8f, 1.01f)]
    public void A_sine_keeps_its_level_in_the_pass_band_and_loses_it_beyond_the_cutoff(float lowPass, float highPass, float frequency, float least, float most)
    {
        // A new filter starts without history, so its first samples are a settling transient. The
        // 9,600 generated frames last 0.2 s, and both level readings skip the first 4,800 to leave
        // that out.
        var filter = new OnePoleFilter();
        filter.Set(new AudioFilter(lowPass, highPass), Rate);
        var samples = Sine(frequency, Rate / 5, channels: 1);
        float before = Rms(samples.AsSpan(Rate / 10));

        filter.Process(samples, channels: 1);

        Assert.InRange(Rms(samples.AsSpan(Rate / 10)) / before, least, most);
    }

    [Fact]
    public void Each_channel_keeps_its_own_memory_and_blocks_join_seamlessly()
    {
        // Both filters get the same cutoff and the same input; only the block sizes differ, so any
        // difference in output comes from state lost between calls.
        var whole = new OnePoleFilter();
        var blocks = new OnePoleFilter();
        whole.Set(new AudioFilter(800f, 0f), Rate);
        blocks.Set(new AudioFilter(800f, 0f), Rate);
        var stereo = new float[2 * 1000];
        for (int f = 0; f < 1000; f++)
        {
            // Left is a constant 1 and right flips sign each frame, the fastest signal the rate
            // can hold. If the channels shared one memory, each would bleed into the other.
            stereo[2 * f] = 1f;
            stereo[2 * f + 1] = f % 2 == 0 ? 1f : -1f;
        }

        var inBlocks = (float[])stereo.Clone();
        whole.Process(stereo, channels: 2);
        // The cut falls after frame 333, at sample index 666, so each block holds whole stereo
        // frames and starts on a left sample.
        blocks.Process(inBlocks.AsSpan(0, 2 * 333), channels: 2);
        blocks.Process(inBlocks.AsSpan(2 * 333), channels: 2);

        Assert.Equal(stereo, inBlocks);
        // The last pair is left then right: an 800 Hz low pass lets the constant through and
        // nearly flattens the alternation.
        Assert.InRange(stereo[^2], 0.99f, 1f);
        Assert.InRange(MathF.Abs(stereo[^1]), 0f, 0.07f);
    }

    /// <summary>
    /// NaN and infinity fall back to no filtering, a 1 Hz low pass is raised to Lowest, a 5 Hz high
    /// pass becomes 0, and 99 kHz comes down to Open.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.PositiveInfinity, AudioFilter.Open, 0f)]
    [InlineData(1f, 5f, AudioFilter.Lowest, 0f)]
    [InlineData(99_000f, 99_000f, AudioFilter.Open, AudioFilter.Open)]
    public void Cutoffs_out_of_range_are_kept_to_what_the_filters_take(float lowPass, float highPass, float low, float high)
    {
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        source.Filter = new AudioFilter(lowPass, highPass);

        Assert.Equal(new AudioFilter(low, high), source.Filter);
    }

    [Fact]
    public void A_filtered_source_plays_its_voices_through_its_filter_and_an_open_one_through_none()
    {
        var played = Assert.IsType<HeadlessAudioBackend>(AudioSystem.For(EngineWorld.Current).Backend);
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        source.Clip = TestWav.Clip("Radio", 2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(TestWav.Clip("Blip", 1f));
        // Both the looping main voice and the one-shot must exist here, as the filter has to reach
        // each of them.
        Host.RunFrames(1);
        Assert.All(played.Voices, v => Assert.True(v.Filter.IsNone));

        source.Filter = new AudioFilter(1_500f, 300f);
        Host.RunFrames(1);

        Assert.Equal(2, played.Voices.Count);
        Assert.All(played.Voices, v => Assert.Equal(new AudioFilter(1_500f, 300f), v.Filter));
    }

    private static float[] Sine(float frequency, int frames, int channels)
    {
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // The integer division i / channels is the frame index, so all channels of a frame get
            // the same phase.
            samples[i] = MathF.Sin(2f * MathF.PI * frequency * (i / channels) / Rate);
        }

        return samples;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // Summing in double keeps rounding small over thousands of terms. An empty span would give
        // NaN, so callers pass at least one sample.
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
