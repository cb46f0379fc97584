using System.Reflection;

namespace Qorn.Content;

/// <summary>
/// Process-wide caches of the record classes that declare a JSON data table. The classes are found in the
/// game's own modules (assemblies named "Qorn…") by our own attribute: nothing named in the data chooses
/// a type.
/// </summary>
public static class ConfDataAttributeFactory
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags ConverterFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Type[] ConverterSignature = [typeof(object), typeof(FieldInfo), typeof(string), typeof(string)];

    public static readonly Dictionary<Type, ConfDataAttribute> typeAttributes = [];

    public static readonly Dictionary<Type, Dictionary<string, FieldAttributeData>> typeFields = [];

    public static bool IsInitialized { get; private set; }

    /// <summary>Clears both caches and registers every record class of the game's loaded modules.</summary>
    public static void Initialize()
    {
        typeAttributes.Clear();
        typeFields.Clear();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = assembly.GetName().Name ?? string.Empty;
            if (!name.StartsWith("Qorn", StringComparison.Ordinal) || assembly.IsDynamic)
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
            }
            foreach (var type in types)
            {
                if (type.IsDefined(typeof(ConfDataAttribute), false))
                {
                    Register(type);
                }
            }
        }
        IsInitialized = true;
    }

    /// <summary>Registers one record class (replacing an earlier registration of it).</summary>
    public static void Register(Type type)
    {
        var attribute = type.GetCustomAttributes<ConfDataAttribute>(true).FirstOrDefault()
            ?? throw new InvalidOperationException("Cmd Struct need add CmdAttribute!");
        typeAttributes[type] = attribute;
        var fields = new Dictionary<string, FieldAttributeData>();
        foreach (var field in type.GetFields(FieldFlags))
        {
            var marks = field.GetCustomAttributes<ConfDataFieldAttribute>(true).ToList();
            var data = new FieldAttributeData(field, marks)
            {
                converters = new MethodInfo?[marks.Count],
            };
            for (var i = 0; i < marks.Count; i++)
            {
                var convert = marks[i].CustomizableConvert;
                if (convert.Length == 0)
                {
                    continue;
                }
                data.converters[i] = type.GetMethod(convert, ConverterFlags, null, ConverterSignature, null)
                    ?? throw new InvalidOperationException(
                        $"{type.Name}.{field.Name}: conversion '{convert}(object, FieldInfo, string, string)' does not exist.");
            }
            fields[field.Name] = data;
        }
        typeFields[type] = fields;
    }

    /// <summary>The table attribute of a registered record class; an unregistered class is an error.</summary>
    public static ConfDataAttribute GetConfDataAttribute(Type type)
    {
        EnsureInitialized();
        return typeAttributes.TryGetValue(type, out var attribute)
            ? attribute
            : throw new InvalidOperationException($"{type.FullName} is not a registered configuration record (no ConfData attribute).");
    }

    public static Dictionary<string, FieldAttributeData> GetFieldAttributeData(Type type)
    {
        EnsureInitialized();
        return typeFields.TryGetValue(type, out var fields)
            ? fields
            : throw new InvalidOperationException($"{type.FullName} is not a registered configuration record (no ConfData attribute).");
    }

    // The start-up builds the caches in its configuration-data step; a lookup before that (a test, a tool)
    // builds them on first use instead of failing on an empty cache.
    private static void EnsureInitialized()
    {
        if (!IsInitialized)
        {
            Initialize();
        }
    }
}
