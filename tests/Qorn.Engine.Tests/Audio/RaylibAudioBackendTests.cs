/*
 * Tries to install the Raylib back end and plays a short clip through whichever back end the world
 * ends up with. The test passes on machines with and without a sound device, checking a different
 * outcome for each.
 */
using Qorn.Engine.Backends.Raylib;

namespace Qorn.Engine.Tests.Audio;

public class RaylibAudioBackendTests : EngineFixture
{
    [Fact]
    public void TheDeviceBackEndPlaysOrTheWorldStaysSilentWithOneWarning()
    {
        var world = EngineWorld.Current;
        var source = new SceneObject("Click").AddComponent<AudioSource>();
        source.Clip = TestWav.Clip("Click", 0.5f);

        // Install returns null when no device can be opened; a using declaration accepts null and
        // then disposes nothing.
        using var backend = RaylibAudioBackend.Install(world);
        source.Play();
        // Three frames are 0.75 s, longer than the 0.5 s clip, so the source must have finished on
        // either branch.
        Host.RunFrames(3);

        if (backend == null)
        {
            // Under Xvfb there is no sound card: the game goes on, and the recording back end still hears it.
            var recorder = Assert.IsType<HeadlessAudioBackend>(AudioSystem.For(world).Backend);
            Assert.Single(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("no audio device"));
            Assert.Equal(["start Click", "stop Click"], recorder.Events);
        }
        else
        {
            Assert.Same(backend, AudioSystem.For(world).Backend);
        }

        Assert.False(source.IsPlaying);
    }
}
