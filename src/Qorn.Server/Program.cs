using System.Globalization;
using System.Net;
using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// The server program: `dotnet run --project src/Qorn.Server -- --bind 0.0.0.0` serves other machines.
/// Options: --bind ADDRESS, --advertise ADDRESS, --data-port N, --battle-port N, --http-port N (0 = any
/// free port), --database FILE, --content FOLDER. It prints the ports it took and runs until it is stopped
/// (Ctrl+C, SIGTERM, or its standard input closing when --stdin-stop is given).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ProtocolLog.Infos = Console.Out.WriteLine;
        ProtocolLog.Warnings = Console.Out.WriteLine;
        ProtocolLog.Errors = Console.Error.WriteLine;
        ServerOptions options;
        bool stdinStop;
        try
        {
            (options, stdinStop) = Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        using var servers = GameServers.Start(options);
        foreach (var (key, value) in servers.ClientSettings)
        {
            Console.Out.WriteLine($"{key}={value}");
        }

        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        if (stdinStop)
        {
            _ = Task.Run(() =>
            {
                while (Console.In.ReadLine() != null)
                {
                }

                stop.Set();
            });
        }

        stop.Wait();
        return 0;
    }

    public static (ServerOptions options, bool stdinStop) Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new ServerOptions();
        var stdinStop = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Port() => int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture) is var port and <= 65535 ? port : throw new ArgumentException("a port is 0 to 65535");
            switch (args[i])
            {
                case "--bind":
                    options.BindAddress = IPAddress.Parse(Value());
                    break;
                case "--advertise":
                    options.AdvertisedAddress = IPAddress.Parse(Value());
                    break;
                case "--data-port":
                    options.DataPort = Port();
                    break;
                case "--battle-port":
                    options.BattlePort = Port();
                    break;
                case "--http-port":
                    options.HttpPort = Port();
                    break;
                case "--database":
                    options.DatabasePath = Value();
                    break;
                case "--content":
                    options.ContentRoot = Value();
                    break;
                case "--stdin-stop":
                    stdinStop = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }

        return (options, stdinStop);
    }
}
