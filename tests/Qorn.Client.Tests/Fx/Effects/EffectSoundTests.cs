/*
 * Checks the static front end that looks up effect ids, starts plays on the target's player and
 * ties sounds to them. A play's sound is started when the effect is created, so tests run one
 * frame before reading the fixture's recorded sound calls. The play id links both sides: the audio
 * manager maps it to a sound instance, and stopping by that id ends effect and sound together.
 */
using System.Numerics;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>Plays through the front end: bound sounds, surface sounds, stopping them, and ids the table lacks.</summary>
public sealed class EffectSoundTests : IDisposable
{
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void The_bound_sound_starts_at_the_holder_before_the_callers_own_action()
    {
        m_fx.Target.Transform.Position = new Vector3(2f, 0f, 0f);
        // The target at (2,0,0) plus the offset (0,1,0) gives the 2,1,0 in the expected sound
        // call, so the sound is placed at the holder and not at the target.
        var id = EffectPlayerHelper.Play(m_fx.Target, "boom", new Vector3(0f, 1f, 0f), Quaternion.Identity, null, new EffectClosure((_, _, _) => m_fx.Sounds.Calls.Add("caller")), null);
        m_fx.Host.RunFrames(1);

        Assert.Equal(["play bang 0.25 at 2,1,0 as snd1", "caller"], m_fx.Sounds.Calls);
        Assert.Equal("snd1", EffectAudioManager.Get(m_fx.Target).GetSoundInstanceId(id));
    }

    /// <summary>
    /// Material 1 has its own sound for "hit". Material 2 has none and falls back to the bound
    /// sound, as does a play without a material.
    /// </summary>
    [Theory]
    [InlineData(1, "play clink 0.5")]
    [InlineData(2, "play bang 0")]
    [InlineData(null, "play bang 0")]
    public void A_surface_with_its_own_row_replaces_the_bound_sound(int? material, string expected)
    {
        // A null material passes no dictionary at all, which covers the front end's handling of
        // absent extra data.
        var extra = material is { } m ? new Dictionary<string, object> { ["MaterialId"] = m } : null;
        EffectPlayerHelper.Play(m_fx.Target, "hit", extra, null, null);
        m_fx.Host.RunFrames(1);

        // The added space ends the number, so "play bang 0" cannot match "play bang 0.25".
        Assert.StartsWith(expected + " ", Assert.Single(m_fx.Sounds.Calls));
    }

    [Fact]
    public void Stopping_through_the_front_end_stops_the_effect_and_its_sound()
    {
        var id = EffectPlayerHelper.Play(m_fx.Target, "boom", null, null, null);
        EffectPlayerHelper.Play(m_fx.Target, "hit", null, null, null);
        m_fx.Host.RunFrames(1);

        EffectPlayerHelper.Stop(m_fx.Target, id);
        Assert.Equal("stop snd1", m_fx.Sounds.Calls[^1]);
        // Stopping by id must leave the "hit" play alone. The count is read without running a
        // frame, so the stop takes effect at once.
        Assert.Equal(1, m_fx.Player.PlayingCount);

        EffectPlayerHelper.StopAll(m_fx.Target);
        Assert.Equal("stop snd2", m_fx.Sounds.Calls[^1]);
        Assert.Equal((0, 0), (m_fx.Player.PlayingCount, EffectAudioManager.Get(m_fx.Target).SoundCount));
    }

    [Fact]
    public void An_effect_without_a_sound_row_plays_silently()
    {
        // Material 1 gives "hit" a sound of its own; here it must not bring one to an effect that
        // has no sound row.
        EffectPlayerHelper.Play(m_fx.Target, "spark", new Dictionary<string, object> { ["MaterialId"] = 1 }, null, null);
        m_fx.Host.RunFrames(1);

        Assert.Equal(1, m_fx.Player.PlayingCount);
        Assert.Empty(m_fx.Sounds.Calls);
    }

    [Fact]
    public void An_id_without_a_row_is_logged_once_per_id_and_plays_nothing()
    {
        // ToArray makes the three plays happen here. A lazy Select would run them only when the
        // assertion enumerates the answers, after the frame.
        var answers = new[] { "nope", "nope", "other" }.Select(id => EffectPlayerHelper.Play(m_fx.Target, id, null, null, null)).ToArray();
        m_fx.Host.RunFrames(1);

        Assert.All(answers, answer => Assert.Equal(string.Empty, answer));
        // "nope" is asked for twice but logged once, while "other" still gets its own entry, so
        // the log is limited per id and not overall.
        Assert.Equal(1, m_fx.Logs.Errors.Count(e => e.Contains("'nope'", StringComparison.Ordinal)));
        Assert.Equal(1, m_fx.Logs.Errors.Count(e => e.Contains("'other'", StringComparison.Ordinal)));
        Assert.Equal(0, m_fx.Player.PlayingCount);
    }

    [Fact]
    public void The_rotation_form_writes_angles_from_0_to_360_and_the_timing_form_overrides_the_row()
    {
        var id = EffectPlayerHelper.Play(m_fx.Target, "spark", Vector3.Zero, Rotations.FromEuler(0f, -90f, 0f), 0.5f, 2f, true, null, null, null);
        var data = m_fx.Player.GetEffectData(id)!;

        // A turn of -90 degrees about Y is stored as 270. Index 1 is the Y angle.
        Assert.Equal(270f, data.rotationOffset![1], 3);
        Assert.Equal((0.5f, 2f, true), (data.lazyTime, data.destroyTime, data.bindMountPoint));
    }
}
