/*
 * Supplies the sound tests with configuration tables, an event table, generated silent clips and
 * sound object templates. Install puts them together in the current world: it loads the tables,
 * reads the bank against the clips, fills the audio pool and initialises the front end. The pieces
 * refer to each other by name, so a row id must match its pool key, and an event path or clip name
 * must match in templates, events and clips. Tests that need only a part call Wav, Clips or
 * SoundObject directly.
 */
using System.Buffers.Binary;
using Qorn.Content;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>Silent clips, a small bank and sound tables for the bank player's tests.</summary>
internal static class SoundFixture
{
    public const string Index = """
        {
          "tableNameList": ["Audio", "EffectAudio", "LogicAudio"],
          "tableIndexDic": {
            "Audio": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "EffectAudio": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "LogicAudio": { "uniqueList": [], "compositeList": [], "groupList": [] }
          }
        }
        """;

    /// <summary>shot: a 0.5 s one-shot cut by a stop; loop: a loop that plays out; late: the loop after 0.5 s; snap: a snapshot; tail: the one-shot played out (its object is the test's).</summary>
    public const string Tables = """
        {
          "Audio": { "header": ["id", "assetBundle", "delay", "autoStop"], "data": [
            ["shot", "audio;Shot", "0", "true"], ["loop", "audio;Loop", "0", "false"], ["late", "audio;Loop", "0.5", "false"],
            ["late_cut", "audio;Loop", "0.5", "true"], ["snap", "audio;Snap", "0", "true"], ["tail", "audio;Tail", "0", "false"]] },
          "EffectAudio": { "header": ["effectId", "audioId", "delay"], "data": [["fx_blast", "shot", "0.25"]] },
          "LogicAudio": { "header": ["key", "id", "action", "paramKey", "paramValue"], "data": [
            ["Attack", "loop", "", "", "0"], ["Quiet", "", "  ", "Obstruction", "1"], ["Halt", "", "stop", "", "0"]] }
        }
        """;

    /// <summary>
    /// Obstruction turns the loop down as it rises: 0 leaves the volume factor at 1, 0.5 gives 0.75
    /// and 1 gives 0.5. The other events have no parameters.
    /// </summary>
    public const string Events = """
        { "events": [
          { "path": "event:/Shot", "clips": ["ShotClip"], "oneShot": true },
          { "path": "event:/Loop", "clips": ["LoopClip"], "bus": "bus:/Fx",
            "parameters": [ { "name": "Obstruction", "target": "volume", "min": 0, "max": 1, "from": 1, "to": 0.5 } ] },
          { "path": "snapshot:/Pause", "clips": [] } ] }
        """;

    /// <summary>
    /// Builds a mono 16-bit PCM WAV file in memory. The samples are never written, and a new array
    /// is zeroed, so the clip is silent. At 8000 Hz, 0.25 s gives 2000 frames of 2 bytes, or 4044
    /// bytes with the 44-byte header.
    /// </summary>
    public static byte[] Wav(float seconds, int sampleRate = 8000)
    {
        var frames = (int)(seconds * sampleRate);
        var bytes = new byte[44 + (frames * 2)];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 and not 44 plus the
        // data.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + (frames * 2)));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), (uint)sampleRate);
        // Bytes per second: one channel of 2 bytes per sample. This and the block size of 2 below
        // must change together if the format does.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), (uint)(sampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)(frames * 2));
        return bytes;
    }

    public static AudioClip Clip(string name, float seconds) => WavDecoder.Decode(name, Wav(seconds), "test/" + name + ".wav");

    public static Dictionary<string, AudioClip> Clips() => new() { ["ShotClip"] = Clip("ShotClip", 0.5f), ["LoopClip"] = Clip("LoopClip", 2f) };

    /// <summary>Tables, bank and sound object templates in the current world, the front end initialised.</summary>
    public static void Install(string templateExtras = "")
    {
        SoundTemplateTypes.Register();
        // The configuration is a shared instance, so it is emptied before these tables go in.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        var clips = Clips();
        SoundBanks.Add(SoundBankReader.Read("Test", System.Text.Encoding.UTF8.GetBytes(Events), "bank/test/events.json", clips.GetValueOrDefault));
        Preload.ClearAudioPool();
        Preload.AddAudioPrefab("shot", SoundObject("Shot", "event:/Shot", templateExtras));
        Preload.AddAudioPrefab("loop", SoundObject("Loop", "event:/Loop", templateExtras));
        // Both late entries reuse the Loop object; the delay and the autoStop value come from
        // their table rows, not from the template.
        Preload.AddAudioPrefab("late", SoundObject("Loop", "event:/Loop", templateExtras));
        Preload.AddAudioPrefab("late_cut", SoundObject("Loop", "event:/Loop", templateExtras));
        Preload.AddAudioPrefab("snap", SoundObject("Snap", "snapshot:/Pause", templateExtras));
        AudioPlayerHelper.Initialize("bus:/", "bus:/Music", "bus:/Fx");
    }

    /// <summary>
    /// Name and path go into the JSON unescaped, so they must not contain quotes. The extras follow
    /// the emitter's entry and must be empty or start with a comma.
    /// </summary>
    public static Template SoundObject(string name, string path, string extras = "") => Template.Parse(
        $$"""{ "name": "{{name}}", "components": [ { "type": "BankEventEmitter", "fields": { "eventPath": "{{path}}" } }{{extras}} ] }""",
        "test/" + name + ".template.json");
}
