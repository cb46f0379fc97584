/*
 * Fills the process-wide component registry with the component names that sound templates may use
 * and, for each field key, a setter that converts a template value and stores it on the component.
 * Register goes through a run-once guard to RegisterAll, which also passes the same registry to
 * SoundEventTemplateTypes. Plain fields convert through the As… methods of TemplateValue.
 * Parameter lists, check points and animation events are parsed from the raw JSON element, and a
 * value of the wrong shape there ends in an AssetLoadException naming origin, object and field.
 */
using System.Numerics;
using System.Text.Json;

namespace Qorn.Fx;

/// <summary>The components that sound object templates, listeners and obstacles may name, with their settable fields.</summary>
public static class SoundTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<BankEventEmitter>("BankEventEmitter")
            .Field<BankEventEmitter>("eventPath", static (c, v) => c.eventPath = v.AsString());
        // No fields are needed: its Awake hands the component to WaveAttenuationManager as the
        // listening target.
        registry.Register<WaveTarget>("WaveTarget");
        SoundEventTemplateTypes.Register(registry);
        // Keys are string literals separate from the C# members, so templates must match this
        // spelling even if the member is renamed.
        registry.Register<TAudioController>("TAudioController")
            .Field<TAudioController>("useAuidoEvent", static (c, v) => c.useAuidoEvent = v.AsBool());
        registry.Register<TAudioAnimaion>("TAudioAnimaion")
            .Field<TAudioAnimaion>("audioAnimEvt", static (c, v) =>
            {
                try
                {
                    c.audioAnimEvt = TAudioAnimEvt.Read(v.Element);
                }
                catch (FormatException e)
                {
                    // Adds the place in the template to the parser's message and keeps the
                    // FormatException as the cause; other exception types pass through unchanged.
                    throw new AssetLoadException($"{v.Origin}: object '{v.ObjectPath}': field '{v.FieldName}': {e.Message}", e);
                }
            });
        registry.Register<WaveSource>("WaveSource")
            .Field<WaveSource>("checkPoints", static (c, v) => c.checkPoints = Points(v));
        // Added once per ray hit, then averaged over the check points: 0.5 crossed by one of two
        // rays gives 0.25.
        registry.Register<WaveMedium>("WaveMedium")
            .Field<WaveMedium>("attenuation", static (c, v) => c.attenuation = v.AsFloat());
        registry.Register<BankEffectWaveAttenuation>("BankEffectWaveAttenuation")
            .Field<BankEffectWaveAttenuation>("layers", static (c, v) => c.layers = v.AsStringList())
            .Field<BankEffectWaveAttenuation>("parameterName", static (c, v) => c.parameterName = v.AsString());
        registry.Register<BankEffectAutoStop>("BankEffectAutoStop")
            .Field<BankEffectAutoStop>("when", static (c, v) => c.when = v.AsEnum<BankEffectWhen>());
        registry.Register<BankEffectAutoStopAfterSetParameter>("BankEffectAutoStopAfterSetParameter")
            .Field<BankEffectAutoStopAfterSetParameter>("key", static (c, v) => c.key = v.AsString())
            .Field<BankEffectAutoStopAfterSetParameter>("value", static (c, v) => c.value = v.AsFloat());
        registry.Register<BankEffectSetParameter>("BankEffectSetParameter")
            .Field<BankEffectSetParameter>("parameters", static (c, v) => c.parameters = Parameters(v))
            .Field<BankEffectSetParameter>("autoStop", static (c, v) => c.autoStop = v.AsBool())
            .Field<BankEffectSetParameter>("when", static (c, v) => c.when = v.AsEnum<BankEffectWhen>());
        registry.Register<BankEffectAdaptor>("BankEffectAdaptor")
            .Field<BankEffectAdaptor>("copy", static (c, v) => c.copy = v.AsBool())
            .Field<BankEffectAdaptor>("obj", static (c, v) => c.obj = v.AsObject());
    }

    /// <summary>[{ "name": "P", "value": 1 }, …]</summary>
    private static List<ParameterData> Parameters(TemplateValue value)
    {
        var list = new List<ParameterData>();
        if (value.Element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.Element.EnumerateArray())
            {
                // The object test must come first, because TryGetProperty throws on other kinds;
                // the string test is what makes the null-forgiving GetString below hold.
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("value", out var number) || number.ValueKind != JsonValueKind.Number)
                    break;
                list.Add(new ParameterData { name = name.GetString()!, value = number.GetSingle() });
            }
            // Stopping at a bad entry leaves the list short: with the second of three bad, 1 is
            // not 3 and the throw below is reached. An empty array passes as 0 equals 0.
            if (list.Count == value.Element.GetArrayLength())
                return list;
        }
        throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must be an array of {{ \"name\", \"value\" }} entries");
    }

    /// <summary>[[x, y, z], …]</summary>
    private static List<Vector3> Points(TemplateValue value)
    {
        var points = new List<Vector3>();
        if (value.Element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.Element.EnumerateArray())
            {
                // Exactly three numbers are required before indexing, so [1, 2] and [1, 2, "3"]
                // are both refused.
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 || item.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
                    break;
                points.Add(new Vector3(item[0].GetSingle(), item[1].GetSingle(), item[2].GetSingle()));
            }
            // An empty array yields no points, for which WaveAttenuationManager answers 0.
            if (points.Count == value.Element.GetArrayLength())
                return points;
        }
        throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must be an array of [x, y, z] points");
    }
}
