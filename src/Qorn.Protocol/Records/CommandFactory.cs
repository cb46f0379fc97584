using System.Reflection;

namespace Protocol.Command;

/// <summary>
/// The registry of command records: protocol id and command id to record type, and record type to its
/// attribute. Filled from the record tables, once.
/// </summary>
public static class CommandFactory
{
    /// <summary>protocol id → (command id → record type).</summary>
    public static readonly Dictionary<int, Dictionary<int, Type>> dictionary = new();

    /// <summary>record type → its attribute.</summary>
    public static readonly Dictionary<Type, CommandAttribute> attributes = new();

    private static readonly Dictionary<Type, CommandCodec> s_codecs = new();
    // Indexed by protocol id, then command id: both are bytes on the wire, and a received command is looked
    // up on every decode.
    private static readonly CommandCodec?[]?[] s_codecsById = new CommandCodec?[256][];
    private static readonly object s_lock = new();
    private static volatile bool s_initialized;

    /// <summary>
    /// Registers every command record. Later calls do nothing. The loopback peers decode on their own threads,
    /// so the first call may come from any thread: it is locked, and the tables are read only once complete.
    /// </summary>
    public static void Initialize()
    {
        if (s_initialized)
        {
            return;
        }

        lock (s_lock)
        {
            if (s_initialized)
            {
                return;
            }

            CommandCatalogue.RegisterAll();
            s_initialized = true;
        }
    }

    public static CommandAttribute GetCommandAttribute(Type cmdType)
    {
        Initialize();
        return attributes.TryGetValue(cmdType, out var attribute)
            ? attribute
            : throw new InvalidOperationException($"{cmdType.FullName} is not a registered command record.");
    }

    /// <summary>The record type of a protocol and command id, or null when none is registered.</summary>
    public static Type? GetCmdType(int potocol, int cmd)
    {
        Initialize();
        return dictionary.TryGetValue(potocol, out var inner) && inner.TryGetValue(cmd, out var type) ? type : null;
    }

    internal static CommandCodec? FindCodec(int protocol, int cmd)
    {
        if (!s_initialized)
        {
            Initialize();
        }

        return (uint)protocol < 256 && (uint)cmd < 256 ? s_codecsById[protocol]?[cmd] : null;
    }

    internal static CommandCodec GetCodec(Type type)
    {
        Initialize();
        return s_codecs.TryGetValue(type, out var codec)
            ? codec
            : throw new InvalidOperationException($"{type.FullName} is not a registered command record.");
    }

    /// <summary>The codec of <typeparamref name="T"/>, found without boxing or hashing once the tables are filled.</summary>
    internal static CommandCodecOf<T> GetCodec<T>() where T : struct, IWireRecord<T> =>
        CommandCodecOf<T>.Registered ?? (CommandCodecOf<T>)GetCodec(typeof(T));

    internal static IEnumerable<CommandCodec> Codecs
    {
        get
        {
            Initialize();
            return s_codecs.Values;
        }
    }

    /// <summary>Adds one record type; exposed to the tests so they can show that a clash is refused.</summary>
    internal static void Register<T>(int declaredSize) where T : struct, IWireRecord<T>
    {
        var type = typeof(T);
        var attribute = type.GetCustomAttribute<CommandAttribute>(false)
            ?? throw new InvalidOperationException("Cmd Struct need add CmdAttribute!");
        var size = attribute.IsEmpty ? 0 : T.Size;
        if (size != declaredSize)
        {
            throw new InvalidOperationException(
                $"Command record {type.Name} packs to {size} bytes but its table row says {declaredSize}.");
        }

        if (!dictionary.TryGetValue(attribute.Protocol, out var inner))
        {
            inner = new Dictionary<int, Type>();
            dictionary.Add(attribute.Protocol, inner);
        }

        if (!inner.TryAdd(attribute.Cmd, type))
        {
            throw new InvalidOperationException(
                $"Command {attribute.Protocol}/{attribute.Cmd} is taken by {inner[attribute.Cmd].Name}; {type.Name} cannot have it too.");
        }

        attributes[type] = attribute;
        var codec = new CommandCodecOf<T>(attribute);
        s_codecs[type] = codec;
        if ((uint)attribute.Protocol < 256 && (uint)attribute.Cmd < 256)
        {
            (s_codecsById[attribute.Protocol] ??= new CommandCodec?[256])[attribute.Cmd] = codec;
        }
        CommandCodecOf<T>.Registered = codec;
    }
}
