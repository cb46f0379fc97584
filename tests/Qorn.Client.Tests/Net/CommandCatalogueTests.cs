/*
 * Checks the catalogue of network commands: how many records there are, how they are keyed by
 * protocol and command number, and how their bytes are laid out. CommandFactory holds the
 * registrations in static state, so the tests call Initialize before looking at it, and repeated
 * calls must leave the counts unchanged. AllRecords supplies the registered types to one theory,
 * which sends each through the converter and through a full packet and back. The two private
 * structs serve only to be refused.
 */
using System.Reflection;
using Protocol.Command;

namespace Qorn.Client.Tests.Net;

public sealed class CommandCatalogueTests
{
    [Fact]
    public void EveryRecordIsRegisteredOncePerProtocol()
    {
        CommandFactory.Initialize();
        Assert.Equal(130, CommandCatalogue.Count);
        Assert.Equal(130, CommandFactory.attributes.Count);
        var perProtocol = CommandFactory.dictionary.ToDictionary(p => p.Key, p => p.Value.Count);
        // The parts add up to the total: 6 + 89 + 24 + 11 = 130. A new record therefore changes
        // the two totals above and one entry here.
        Assert.Equal(new Dictionary<int, int> { [0] = 6, [1] = 89, [2] = 24, [3] = 11 }, perProtocol);
        Assert.Equal(typeof(Protocol.Battle.JoinBattleRoomCmd), CommandFactory.GetCmdType(1, 2));
        // Numbers with no record give null, not an exception.
        Assert.Null(CommandFactory.GetCmdType(1, 0));
        Assert.Null(CommandFactory.GetCmdType(2, 3));
    }

    /// <summary>
    /// The test runner calls this to list the cases before the theory runs, so it has to initialise
    /// the factory itself. Sorting by name keeps the order of cases stable, which a dictionary does
    /// not promise.
    /// </summary>
    public static TheoryData<Type> AllRecords()
    {
        CommandFactory.Initialize();
        var data = new TheoryData<Type>();
        foreach (var type in CommandFactory.attributes.Keys.OrderBy(t => t.FullName))
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void RecordPacksToItsDeclaredSizeAndRoundTrips(Type type)
    {
        // DeclaredSize is a public constant on the record, read by reflection because the type is
        // known only at run time. It is compared with the size the converter works out.
        var declared = (int)type.GetField("DeclaredSize", BindingFlags.Public | BindingFlags.Static)!.GetRawConstantValue()!;
        var attribute = CommandFactory.GetCommandAttribute(type);
        Assert.Equal(declared, Converter.SizeOf(type));
        Assert.Equal(declared == 0, attribute.IsEmpty);

        // A distinct pattern: a field skipped, overlapped or cut would not write the same bytes back.
        var pattern = Enumerable.Range(0, declared).Select(i => (byte)(i * 37 + 11)).ToArray();
        // The pattern runs 11, 48, 85 and so on, and repeats only after 256 bytes. The converter
        // returns the number of bytes it read. A record must keep raw bits, since a field that
        // normalised its value on reading would write different bytes.
        Assert.Equal(declared, Converter.BytesToStructure(pattern, type, out var record, 0));
        Assert.Equal(pattern, Converter.StructureToBytes(record!));

        byte[] extra = [0xEE, 0xFF];
        var bytes = CommandPacket.MakePacket(record!, 3, extra, 0xABCDEF).ToByteArray();
        // A packet is a 22-byte head, the record and then the extra bytes, two here. Protocol and
        // command number sit at offsets 4 and 5, so a 10-byte record would give 34 bytes.
        Assert.Equal(22 + declared + 2, bytes.Length);
        Assert.Equal((byte)attribute.Protocol, bytes[4]);
        Assert.Equal((byte)attribute.Cmd, bytes[5]);
        Assert.Equal(pattern, bytes[22..^2]);

        var back = CommandPacket.ByteArrayToPackage(bytes, 0, out var length);
        Assert.NotNull(back);
        Assert.Equal(bytes.Length, length);
        Assert.Equal(record, back.cmd);
        Assert.Equal(extra, back.extra);
        Assert.Equal(0xABCDEFu, back.head.m_player_id);
        Assert.Equal(3u, back.head.m_sequence);
    }

    [Fact]
    public void ClashingOrUnmarkedRecordsAreRefused()
    {
        // The records must be registered first, or the number that ClashingCmd claims would still
        // be free.
        CommandFactory.Initialize();
        var clash = Assert.Throws<InvalidOperationException>(() => CommandFactory.Register<ClashingCmd>(0));
        Assert.Contains("JoinBattleRoomSuccessCmd", clash.Message);
        var unmarked = Assert.Throws<InvalidOperationException>(() => CommandFactory.Register<UnmarkedCmd>(0));
        Assert.Equal("Cmd Struct need add CmdAttribute!", unmarked.Message);
        // Building a packet needs the attribute too, for the numbers in its head, so an unmarked
        // record is refused here as well.
        Assert.Throws<InvalidOperationException>(() => CommandPacket.MakePacket(new UnmarkedCmd(), 0, null, 0));
    }

    /// <summary>
    /// Claims protocol 1, command 3, which JoinBattleRoomSuccessCmd already holds; the error must
    /// name that holder.
    /// </summary>
    [Command(1, 3, IsEmpty = true)]
    private struct ClashingCmd : IWireRecord<ClashingCmd>
    {
        public static int Size => 0;

        public static ClashingCmd ReadFrom(ReadOnlySpan<byte> source) => default;

        public readonly void WriteTo(Span<byte> destination)
        {
        }
    }

    /// <summary>
    /// Implements the record interface in full, so the missing attribute is the only ground for
    /// refusing it.
    /// </summary>
    private struct UnmarkedCmd : IWireRecord<UnmarkedCmd>
    {
        public static int Size => 0;

        public static UnmarkedCmd ReadFrom(ReadOnlySpan<byte> source) => default;

        public readonly void WriteTo(Span<byte> destination)
        {
        }
    }
}
