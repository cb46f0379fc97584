/*
 * Tests that ReceivedObjMessagePool fills signals correctly and reuses them without mixing up
 * messages. Take gives out a signal filled from a command and its extra bytes, and Release on that
 * signal hands it back for a later Take. The field test compares the result with
 * NetworkModule.ToNotifyObjMessageSignal; the others look at object identity, payload arrays and
 * FreeCount. The last one feeds damaged packets through CommandReader first.
 */
using System.Numerics;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Net;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Net;

/// <summary>Received object messages read in place into pooled signals, and handed back.</summary>
public sealed class ReceivedObjMessagePoolTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty pool,
    /// which the FreeCount checks rely on.
    /// </summary>
    private readonly ReceivedObjMessagePool m_pool = new();

    private static ObjectMessageCmd RandomCommand(Random random) => new()
    {
        m_game_time = random.NextInt64(long.MinValue, long.MaxValue),
        m_obj_id = (uint)random.NextInt64(0, uint.MaxValue + 1L),
        is_scene_msg = (byte)random.Next(256),
        m_pos_x = random.Next(int.MinValue, int.MaxValue),
        m_pos_y = random.Next(-100_000, 100_000),
        m_pos_z = random.Next(int.MinValue, int.MaxValue),
        m_rotate_x = random.Next(-1000, 1001),
        m_rotate_y = random.Next(int.MinValue, int.MaxValue),
        m_rotate_z = random.Next(-1000, 1001),
        m_rotate_w = random.Next(-1000, 1001),
        m_msg_id = (ushort)random.Next(65536),
    };

    private NotifyObjMessageSignal Take(ObjectMessageCmd cmd, byte[] extra, uint who = 7) =>
        m_pool.Take(new CommandHead { m_player_id = who, m_server_time = 55 }, cmd, extra, 66);

    [Fact]
    public void A_message_read_in_place_has_every_field_its_table_line_gives_it_whatever_the_signal_carried_before()
    {
        var random = new Random(4021);
        for (var i = 0; i < 500; i++)
        {
            var head = new CommandHead { m_player_id = (uint)random.Next(), m_server_time = random.NextInt64(), m_sequence = 3 };
            var cmd = RandomCommand(random);
            // About one message in four has no extra bytes; the others have 1 to 47.
            var extra = new byte[random.Next(4) == 0 ? 0 : random.Next(1, 48)];
            random.NextBytes(extra);
            var recv = random.NextInt64();

            // The pool is handed an empty array but must report null data, so the expected signal
            // is built from null.
            var expected = NetworkModule.ToNotifyObjMessageSignal(head, cmd, extra.Length == 0 ? null : extra, recv);
            var got = m_pool.Take(head, cmd, extra, recv);

            Assert.Equal((expected.m_who, expected.m_object_id, expected.m_is_scene_msg, expected.m_game_time, expected.m_msg_id),
                (got.m_who, got.m_object_id, got.m_is_scene_msg, got.m_game_time, got.m_msg_id));
            Assert.Equal((expected.m_pos, expected.m_rotate), (got.m_pos, got.m_rotate));
            Assert.Equal((expected.m_receive_time, expected.m_server_time), (got.m_receive_time, got.m_server_time));
            Assert.Equal((expected.m_value, expected.m_src_mid, expected.m_dst_mid), (got.m_value, got.m_src_mid, got.m_dst_mid));
            Assert.Equal(expected.m_msg_data, got.m_msg_data);

            // Handed back at once, so every later message reuses this one signal with payloads of other lengths.
            got.Release();
        }

        // Five hundred messages leave one free signal only if each Take reused the one just
        // released.
        Assert.Equal(1, m_pool.FreeCount);
    }

    [Fact]
    public void A_released_signal_carries_the_next_message_in_its_own_payload_array_or_a_spare_of_the_new_length()
    {
        var first = Take(new ObjectMessageCmd { m_msg_id = 1 }, new byte[20]);
        var twenty = first.m_msg_data;
        first.Release();

        // The payload array has exactly the message's length, so three bytes can't stay in the
        // array of twenty.
        var second = Take(new ObjectMessageCmd { m_msg_id = 2 }, [9, 9, 9]);
        Assert.Same(first, second);
        Assert.Equal(new byte[] { 9, 9, 9 }, second.m_msg_data);
        second.Release();

        var third = Take(new ObjectMessageCmd { m_msg_id = 3 }, [.. Enumerable.Range(1, 20).Select(b => (byte)b)]);
        Assert.Same(first, third);
        // The first array was set aside while the signal carried three bytes, and comes back for
        // the next payload of twenty.
        Assert.Same(twenty, third.m_msg_data);
        // The first message left zeros in this array, so a 20 at the end shows that the new bytes
        // were copied in.
        Assert.Equal(20, third.m_msg_data![19]);
        third.Release();

        // The signal carried an array a moment ago, and an empty message must not show it.
        Assert.Null(Take(new ObjectMessageCmd(), []).m_msg_data);
    }

    [Fact]
    public void Releasing_twice_never_hands_one_signal_out_to_two_messages()
    {
        var signal = Take(new ObjectMessageCmd(), [1]);
        signal.Release();
        signal.Release();

        // Both signals are held at once. Had the second Release put the signal in the pool again,
        // a and b would be one object, and a would show object id 2.
        var a = Take(new ObjectMessageCmd { m_obj_id = 1 }, [1]);
        var b = Take(new ObjectMessageCmd { m_obj_id = 2 }, [2]);

        Assert.NotSame(a, b);
        Assert.Equal((1u, 2u), (a.m_object_id, b.m_object_id));
    }

    [Fact]
    public void A_message_made_with_new_is_not_taken_into_the_pool()
    {
        new NotifyObjMessageSignal().Release();
        Assert.Equal(0, m_pool.FreeCount);
    }

    [Fact]
    public void Mutated_packets_are_read_in_place_without_an_error_and_each_message_keeps_exactly_its_bytes()
    {
        var seed = new List<byte>();
        var random = new Random(977);
        // Four packets back to back, with 0, 7, 14 and 21 extra bytes.
        for (var i = 0; i < 4; i++)
        {
            var length = CommandPacket.WireLength<ObjectMessageCmd>(i * 7);
            var bytes = new byte[length];
            CommandPacket.Write(RandomCommand(random), (uint)i, new byte[i * 7], 9, bytes);
            seed.AddRange(bytes);
        }

        var payload = seed.ToArray();
        for (var i = 0; i < 3000; i++)
        {
            var bytes = (byte[])payload.Clone();
            for (var m = random.Next(1, 6); m > 0; m--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            // About a third of the inputs are also cut short, possibly to nothing.
            var cut = random.Next(3) == 0 ? bytes.AsSpan(0, random.Next(bytes.Length)) : bytes;
            var reader = new CommandReader(cut);
            // Nothing here catches exceptions, so the reader has to end on damaged data by
            // returning false.
            while (reader.Next(out var command))
            {
                // A mutation can leave a command that no longer reads as an object message; it is
                // passed over.
                if (command.TryGet<ObjectMessageCmd>(out var cmd))
                {
                    var signal = m_pool.Take(command.Head, cmd, command.Extra, 0);
                    // An empty payload arrives as null, which counts here as no bytes.
                    Assert.Equal(command.Extra.ToArray(), signal.m_msg_data ?? []);
                    // Releasing inside the loop makes later messages reuse signals with payloads
                    // of other lengths, so leftover bytes would fail the comparison above.
                    signal.Release();
                }
            }
        }
    }
}
