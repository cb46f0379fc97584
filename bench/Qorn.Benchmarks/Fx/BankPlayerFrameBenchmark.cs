using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Benchmarks.Fx;

/// <summary>
/// Fifty looping bank sounds playing through bank players on a headless world (each emitter re-applies the
/// front end's volume and mutes every frame), against the same fifty loops as plain audio sources; and the
/// cost of one play and stop of a sound row, from the row copy to the sound object being removed.
/// </summary>
[MemoryDiagnoser]
public class BankPlayerFrameBenchmark
{
    private const int Sounds = 50;

    private const string Tables = """
        { "Audio": { "header": ["id", "assetBundle", "delay", "autoStop"], "data": [["loop", "audio;Loop", "0", "true"]] } }
        """;

    private const string Index = """
        { "tableNameList": ["Audio"], "tableIndexDic": { "Audio": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    private HeadlessHost _bank = null!;
    private HeadlessHost _plain = null!;
    private SceneObject _owner = null!;

    [GlobalSetup]
    public void Setup()
    {
        Folders.UseRoot(Path.Combine(Path.GetTempPath(), "qorn-bench-bank"));
        var clip = new AudioClip("LoopClip", 1, 8000, 16, 8000, []);

        _plain = new HeadlessHost(1f / 60f);
        for (var i = 0; i < Sounds; i++)
        {
            var source = new SceneObject($"Plain{i}") { Transform = { Position = new Vector3(i, 0, 0) } }.AddComponent<AudioSource>();
            (source.Clip, source.Loop) = (clip, true);
            source.Play();
        }

        _plain.RunFrames(3);

        _bank = new HeadlessHost(1f / 60f);
        SoundTemplateTypes.Register();
        ConfData.Instance.Load(Tables, Index);
        SoundBanks.Add(SoundBankReader.Read("Bench", Encoding.UTF8.GetBytes("""{ "events": [ { "path": "event:/Loop", "clips": ["LoopClip"] } ] }"""), "bench/events.json", _ => clip));
        Preload.AddAudioPrefab("loop", Template.Parse("""{ "name": "Loop", "components": [ { "type": "BankEventEmitter", "fields": { "eventPath": "event:/Loop" } } ] }""", "bench/Loop.template.json"));
        AudioPlayerHelper.Initialize("bus:/", "bus:/BGM", "bus:/SFX");
        for (var i = 0; i < Sounds; i++)
        {
            var obj = new SceneObject($"Bank{i}") { Transform = { Position = new Vector3(i, 0, 0) } };
            AudioPlayerHelper.Play(obj, "loop", string.Empty);
        }

        _owner = new SceneObject("Owner");
        _bank.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bank.Dispose();
        _plain.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainSourcesFrame() => _plain.RunFrame();

    [Benchmark]
    public void BankSoundsFrame() => _bank.RunFrame();

    [Benchmark]
    public void PlayAndStop()
    {
        var id = AudioPlayerHelper.Play(_owner, "loop", string.Empty);
        _bank.RunFrame();
        AudioPlayerHelper.Stop(_owner, id);
        _bank.RunFrame();
    }
}
