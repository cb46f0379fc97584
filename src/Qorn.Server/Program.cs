using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// The server program: `dotnet run --project src/Qorn.Server -- --bind 0.0.0.0` serves other machines.
/// Its options come from the settings and the command line (<see cref="ServerSettings"/>, listed in
/// docs/servers.md). It prints the ports it took and runs until it is stopped (Ctrl+C, SIGTERM, or its
/// standard input closing when --stdin-stop is given).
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
            (options, stdinStop) = ServerSettings.Read(args);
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
        GameServers servers;
        try
        {
            servers = GameServers.Start(options);
        }
        catch (InvalidOperationException e)
        {
            // A key of the wrong length, named; the servers do not start on it.
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        using var running = servers;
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
}
