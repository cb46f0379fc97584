/*
 * Steps the loader's coroutine by hand, without running a frame, and checks that this one step
 * loads the listed banks and hands the three bus paths to the static front end.
 */
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The sound-bank loader on the start-up's audio object, without an audio device.</summary>
public sealed class SoundBankLoaderTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("Master,Battle,Master")]
    public void The_banks_load_in_order_and_the_front_end_is_set_up_in_the_first_step(string list)
    {
        var banks = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var loader = new SceneObject("AudioLoader").AddComponent<SoundBankLoader>();
        (loader.banks, loader.maserBus, loader.bgmGroup, loader.soundFXGroup) = ([.. banks], "bus:/M", "bus:/Music", "bus:/Fx");

        var load = loader.LoadAudio();

        // False on the first MoveNext means the routine finished without yielding.
        Assert.False(load.MoveNext());
        Assert.True(AudioPlayerHelper.IsInitialized);
        // Distinct keeps first occurrences in order, so "Master,Battle,Master" must leave Master,
        // Battle.
        Assert.Equal(banks.Distinct(), AudioPlayerHelper.LoadedBanks);
        Assert.Equal(("bus:/M", "bus:/Music", "bus:/Fx"), (AudioPlayerHelper.MasterBus, AudioPlayerHelper.BgmBus, AudioPlayerHelper.SoundFXBus));
    }
}
