using System.Collections;
using System.Text;
using System.Text.Json;
using System.Xml;
using BenchmarkDotNet.Attributes;
using Qorn.Content;
using Qorn.ContentBuilder;
using Qorn.Core;
using Qorn.Engine;
using QORN;

namespace Qorn.Benchmarks.Config;

/// <summary>
/// The whole configuration load from the enciphered rule package: decipher and unzip, skill, buff and
/// summon lists, operate rules, JSON data tables, the seven XML tables, map information and the full
/// language tables; once for the sample package and once with every table grown a hundred times. The
/// baseline deciphers and unzips the same package and parses each of its files once, JSON with
/// <see cref="JsonDocument"/> and XML with <see cref="XmlDocument"/>, keeping nothing.
/// At a hundred times an iteration is a single load, and each loader method runs once per load: after a
/// short job's three warm-up loads most of them still run as first-tier code, and the figures drift down
/// by almost half over the iterations. Twenty warm-up loads bring both cases to their steady state.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
public class RulePackageLoadBenchmarks
{
    private HeadlessHost? _host;
    private byte[] _package = [];
    private byte[] _key = [];
    private ConfigData? _configData;

    [Params(1, 100)]
    public int Growth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The switch is the world's: set it once the host's world is the current one, or the load logs to the console.
        _host = new HeadlessHost();
        Log.Enabled = false;
        _key = Encoding.UTF8.GetBytes(KeyHolder.GetKey());
        var folder = RuleGrowth.Grow(RuleGrowth.RulesSource(), Growth);
        try
        {
            _package = RulePackageBuilder.Build(folder, _key);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        if (Load() is { } error)
        {
            throw new InvalidOperationException("The benchmark package does not load: " + error);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public string? LoadRulePackage() => Load();

    [Benchmark(Baseline = true)]
    public int BareParse()
    {
        var package = GameRule.Unpack(_package, _key);
        var nodes = 0;
        foreach (var name in package.GetAllFiles())
        {
            package.ReadFile(name, out var found);
            var bytes = found!;
            // Package names carry no extension: an XML file is told by its first character.
            if (bytes.AsSpan().TrimStart((byte)0xEF).TrimStart((byte)0xBB).TrimStart((byte)0xBF).TrimStart(" \t\r\n"u8) is [(byte)'<', ..])
            {
                var document = new XmlDocument();
                document.Load(new MemoryStream(bytes, writable: false));
                nodes += document.ChildNodes.Count;
            }
            else
            {
                using var document = JsonDocument.Parse(bytes);
                nodes += (int)document.RootElement.ValueKind;
            }
        }
        return nodes;
    }

    private string? Load()
    {
        GameRule.Instance.filePackage = GameRule.Unpack(_package, _key);
        var loader = ConfigsLoader.FindOrCreate();
        Drive(loader.LoadAllConfigs());
        if (loader.LastError is not null)
        {
            return loader.LastError;
        }
        var tables = ConfigManager.Instance.GetDataConfig();
        Drive(tables.Initialize());
        if (tables.LastError is not null)
        {
            return tables.LastError;
        }
        (_configData ??= new SceneObject("ConfigData").AddComponent<ConfigData>()).Initialize();
        var localization = Localization.Instance;
        Drive(localization.Init(Localization.GameLanguages.GameLanguages_eng, false));
        return localization.LastError;
    }

    /// <summary>Runs a task to its end without frames: the loaders only wait a frame between steps.</summary>
    private static void Drive(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(task);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
            }
            else if (stack.Peek().Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }
}
