/*
 * Feeds random game events to a LocalController and a NetworkController bound to the same context
 * and passes as long as nothing throws. AnyParameter supplies values of mixed types, and the test
 * varies the event type and the number of parameters. Every fiftieth round both controllers also
 * have to Think, which shows that the events so far have not broken them.
 */
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>
/// Life and status events carry what the server's signals said. Whatever their parameters, the controllers
/// take what they understand and ignore the rest; nothing throws.
/// </summary>
public sealed class ControllerEventFuzzTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Covers null, the bound context itself, foreign contexts whose PlayerId may equal the bound
    /// 1, and enum values cast from a range of integers, which C# permits even when no member has
    /// that number.
    /// </summary>
    private static object? AnyParameter(Random random, CharacterContext context) => random.Next(12) switch
    {
        0 => null,
        1 => context,
        2 => new CharacterContext { PlayerId = (uint)random.Next(3) },
        3 => random.Next(2) == 0,
        4 => random.Next(-5, 40),
        5 => (BuffType)random.Next(0, 40),
        6 => (ushort)random.Next(0, ushort.MaxValue),
        7 => (byte)random.Next(0, 256),
        8 => random.NextSingle(),
        9 => "text",
        10 => (Qorn.Net.NetworkHeader.NotifyBuffSignal.BuffAction)random.Next(-1, 4),
        _ => new object(),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_event_leaves_both_controllers_working(int seed)
    {
        // A fixed seed repeats the same sequence, so a failing row can be run again.
        var random = new Random(seed);
        var context = new CharacterContext { PlayerId = 1 };
        context.gameActor = GameActor.Get(new SceneObject("hero"));
        var local = new LocalController { id = 1 };
        var remote = new NetworkController { id = 1 };
        local.Bind(context);
        remote.Bind(context);
        int[] types = [(int)GameEventType.PlayerDead, (int)GameEventType.PlayerBorn, (int)GameEventType.PlayerStatus, (int)GameEventType.SkillSeneseShowEffect];

        for (var i = 0; i < 3000; i++)
        {
            // Three events in four use one of the listed types; the rest take any number from -3
            // to 79, including negative ones.
            var type = random.Next(4) == 0 ? random.Next(-3, 80) : types[random.Next(types.Length)];
            var parameters = new object?[random.Next(0, 6)];
            for (var p = 0; p < parameters.Length; p++)
            {
                parameters[p] = AnyParameter(random, context);
            }

            var evt = new GameEvent(random.Next(), type, parameters);
            local.ReceiveMessage(evt);
            remote.ReceiveMessage(evt);
            if (i % 50 == 0)
            {
                // Packets from the local controller must carry a behavior, while the remote one
                // must produce no packets at all.
                Assert.All(local.Think(context), packet => Assert.NotNull(packet.behavior));
                Assert.Empty(remote.Think(context));
            }
        }
    }
}
