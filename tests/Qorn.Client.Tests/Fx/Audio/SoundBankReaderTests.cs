/*
 * Feeds event tables to the bank reader as UTF-8 JSON and checks the resulting events or the
 * error. Most tests go through Read, which supplies a fixed origin path and a lookup over two
 * silent clips; the bundle test instead goes through SoundBanks.FromBundle with a bundle built in
 * memory. The last test throws mutated tables at the reader to show that bad input ends in
 * AssetLoadException and no other exception.
 */
using System.Text;
using Qorn.Client.Tests.Content.Config;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The event table of a sound bank: what it reads, and that a bad one fails naming its file.</summary>
public sealed class SoundBankReaderTests
{
    private const string Origin = "bank/test/events.json";

    /// <summary>
    /// ShotClip lasts 0.5 s and LoopClip 2 s; the length checks below depend on these values.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> s_clips = SoundFixture.Clips();

    /// <summary>
    /// GetValueOrDefault gives null for an unknown name, which the reader has to turn into its "no
    /// clip" error.
    /// </summary>
    private static SoundBank Read(string json) => SoundBankReader.Read("Test", Encoding.UTF8.GetBytes(json), Origin, s_clips.GetValueOrDefault);

    [Fact]
    public void A_sound_table_gives_each_event_its_clips_bus_space_and_parameters()
    {
        var bank = Read("""
            { "events": [
              { "path": "event:/Shot", "clips": ["ShotClip", "LoopClip"], "oneShot": true, "bus": "bus:/SFX", "volume": 0.8, "pitch": 1.5,
                "spatial": true, "minDistance": 2, "maxDistance": 30,
                "parameters": [ { "name": "Speed", "target": "pitch", "min": 0, "max": 10, "from": 1, "to": 2 } ] },
              { "path": "snapshot:/Pause", "clips": [] } ] }
            """);

        var shot = bank.Events["event:/Shot"];
        Assert.Equal((true, "bus:/SFX", 0.8f, 1.5f, true, 2f, 30f), (shot.OneShot, shot.Bus, shot.Volume, shot.Pitch, shot.Spatial, shot.MinDistance, shot.MaxDistance));
        Assert.Equal(["ShotClip", "LoopClip"], shot.Clips.Select(c => c.Name));
        // The 2 s LoopClip sets the length, not the 0.5 s ShotClip, and the pitch of 1.5 does not
        // shorten it.
        Assert.Equal(2000, shot.LengthMs);
        // The factor is linear between the ends: 5 is halfway from 0 to 10, so the result is
        // halfway from 1 to 2.
        Assert.Equal(1.5f, shot.Parameters[0].Factor(5f), 4);
        // A value above "max" is held at the end of the range: 99 counts as 10 and gives 2.
        Assert.Equal(2f, shot.Parameters[0].Factor(99f), 4);
        Assert.True(bank.Events["snapshot:/Pause"].IsSnapshot);
    }

    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        // Only "path" and "clips" are given, the least that a playable event needs.
        var evt = Read("""{ "events": [ { "path": "event:/Loop", "clips": ["LoopClip"] } ] }""").Events["event:/Loop"];

        Assert.Equal((false, "bus:/SFX", 1f, 1f, false), (evt.OneShot, evt.Bus, evt.Volume, evt.Pitch, evt.Spatial));
    }

    /// <summary>
    /// Each row breaks one rule and gives a piece of the message expected for it. Some rules tie
    /// two fields together: a "maxDistance" of 3 is refused because "minDistance" is 9. Others
    /// depend on the target: a "to" of 5 is refused for "lowpass", whose range starts at 10.
    /// </summary>
    [Theory]
    [InlineData("[]", "must be an object")]
    [InlineData("""{ "events": {} }""", "\"events\" must be an array")]
    [InlineData("""{ "events": [], "extra": 1 }""", "no field \"extra\"")]
    [InlineData("""{ "events": [ { "clips": ["ShotClip"] } ] }""", "\"path\" is required")]
    [InlineData("""{ "events": [ { "path": "Shot", "clips": ["ShotClip"] } ] }""", "must begin with")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["Missing"] } ] }""", "no clip \"Missing\"")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": [] } ] }""", "at least one clip")]
    [InlineData("""{ "events": [ { "path": "snapshot:/P", "clips": ["ShotClip"] } ] }""", "a snapshot plays no clips")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "volume": 1.5 } ] }""", "\"volume\" must be a number")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "oneShot": "yes" } ] }""", "\"oneShot\" must be true or false")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "bus": "SFX" } ] }""", "must begin with \"bus:/\"")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "minDistance": 9, "maxDistance": 3 } ] }""", "below \"minDistance\"")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "parameters": [ { "name": "P", "target": "bandpass" } ] } ] }""", "not \"volume\", \"pitch\", \"lowpass\" or \"highpass\"")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "parameters": [ { "name": "P", "target": "lowpass", "to": 5 } ] } ] }""", "\"to\" must be a number from 10 to 22000")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "parameters": [ { "name": "P", "target": "pitch" }, { "name": "P", "target": "pitch" } ] } ] }""", "\"P\" is there twice")]
    [InlineData("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"] }, { "path": "event:/Shot", "clips": ["LoopClip"] } ] }""", "there twice")]
    [InlineData("{ \"events\": [", "not JSON")]
    public void A_bad_table_fails_with_an_error_naming_the_file(string json, string reason)
    {
        var error = Assert.Throws<AssetLoadException>(() => Read(json));

        // The message must start with the table's path, so that a log line alone shows which bank
        // to mend.
        Assert.StartsWith(Origin, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "bank/fixture/events.json: the bank has no event table")]
    public void A_bank_bundle_gives_its_events_or_an_error_naming_its_table(bool withTable, string? error)
    {
        // The clip is packed in both cases, so the missing table is the only difference between
        // them.
        var entries = new Dictionary<string, byte[]> { ["ShotClip.wav"] = SoundFixture.Wav(0.25f) };
        var assets = new List<BundleManifestAsset> { new("ShotClip", AssetDecoders.Audio, "ShotClip.wav") };
        if (withTable)
        {
            entries.Add("events.json", Encoding.UTF8.GetBytes("""{ "events": [ { "path": "event:/Shot", "clips": ["ShotClip"], "oneShot": true } ] }"""));
            assets.Add(new("events", AssetDecoders.Text, "events.json"));
        }

        using var host = new HeadlessHost();
        var bundle = AssetBundle.LoadFromMemory(BundleWriter.Write(new BundleManifest("bank/fixture", [], assets), entries))!;
        try
        {
            // A null error marks the case that must succeed; otherwise the whole message is
            // compared, not just a part.
            if (error is null)
                Assert.Equal(250, SoundBanks.FromBundle("Fixture", bundle).Events["event:/Shot"].LengthMs);
            else
                Assert.Equal(error, Assert.Throws<AssetLoadException>(() => SoundBanks.FromBundle("Fixture", bundle)).Message);
        }
        finally
        {
            // Unloading in the finally block releases the bundle even when an assertion fails.
            bundle.Unload(true);
        }
    }

    [Fact]
    public void Mutated_tables_read_or_fail_with_the_load_error_only()
    {
        var source = Encoding.UTF8.GetBytes(SoundFixture.Events);
        // Fragments handed to the mutator, chosen to reach awkward paths: an empty clip list, a
        // number too large for a double, deep nesting, an unclosed snapshot path, and bytes that
        // are not valid UTF-8 text.
        byte[][] splices = ["\"clips\": []"u8.ToArray(), "1e400"u8.ToArray(), "[[[[[[[[[["u8.ToArray(), "\"snapshot:/"u8.ToArray(), [0xFF, 0x00]];
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new System.Random(2606);
        var read = 0;
        for (var i = 0; i < 3000; i++)
        {
            var mutated = ByteMutation.Mutate(source, random, splices);
            try
            {
                var bank = SoundBankReader.Read("Test", mutated, Origin, s_clips.GetValueOrDefault);
                // A table that still reads must keep the rule that snapshots have no clips and
                // other events have at least one.
                Assert.All(bank.Events.Values, e => Assert.Equal(e.IsSnapshot, e.Clips.Count == 0));
                read++;
            }
            catch (AssetLoadException e)
            {
                // Only the load error is caught; any other exception escapes the loop and fails
                // the test.
                Assert.StartsWith(Origin, e.Message, StringComparison.Ordinal);
            }
        }

        // At least one table must read and at least one must fail, otherwise the loop would have
        // exercised only one of the two outcomes.
        Assert.InRange(read, 1, 2999);
    }
}
