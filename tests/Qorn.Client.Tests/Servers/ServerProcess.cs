using System.Diagnostics;
using System.Globalization;
using Qorn.Server;

namespace Qorn.Peers;

/// <summary>
/// The built server program as a child process: started with its arguments and environment, waited for
/// (bounded) until it prints "ready", read for the settings it prints, and killed or stopped by the test.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    public static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);

    private readonly Process m_process;
    private readonly TaskCompletionSource m_ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<string, string> m_settings = new(StringComparer.Ordinal);
    private readonly List<string> m_output = [];

    private ServerProcess(Process process) => m_process = process;

    /// <summary>The program next to the test assembly: the test project references the server project, so the build puts it there.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Qorn.Server.dll");

    public int DataPort => int.Parse(m_settings[ServerSettingKeys.DataPort], CultureInfo.InvariantCulture);

    /// <summary>The HTTP server's address as the program printed it (its server list is under it).</summary>
    public string HttpUrl => m_settings[ServerSettingKeys.HttpUrl];

    public bool HasExited => m_process.HasExited;

    public string Output
    {
        get
        {
            lock (m_output)
            {
                return string.Join('\n', m_output);
            }
        }
    }

    /// <summary>Starts the program and returns once it is ready; fails the test when it is not within <see cref="ReadyLimit"/>.</summary>
    public static ServerProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        Assert.True(File.Exists(Program), $"server program not built at {Program}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var server = new ServerProcess(new Process { StartInfo = start, EnableRaisingEvents = true });
        server.m_process.OutputDataReceived += (_, e) => server.Take(e.Data);
        server.m_process.ErrorDataReceived += (_, e) => server.Take(e.Data);
        server.m_process.Exited += (_, _) => server.m_ready.TrySetException(new InvalidOperationException("the server program ended before it was ready"));
        server.m_process.Start();
        server.m_process.BeginOutputReadLine();
        server.m_process.BeginErrorReadLine();
        if (!server.m_ready.Task.Wait(ReadyLimit) || !server.m_ready.Task.IsCompletedSuccessfully)
        {
            var output = server.Output;
            server.Dispose();
            Assert.Fail($"the server program was not ready within {ReadyLimit.TotalSeconds} s:\n{output}");
        }

        return server;
    }

    /// <summary>Ends the process at once, as a crash or a kill signal would.</summary>
    public void Kill()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }

        Assert.True(m_process.WaitForExit(ReadyLimit), "the killed server program did not end");
    }

    /// <summary>Closes its standard input, which stops a program started with --stdin-stop; true when it ended within the limit.</summary>
    public bool Stop()
    {
        m_process.StandardInput.Close();
        return m_process.WaitForExit(ReadyLimit);
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit(ReadyLimit);
        }

        m_process.Dispose();
    }

    private void Take(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (m_output)
        {
            m_output.Add(line);
        }

        if (line == "ready")
        {
            m_ready.TrySetResult();
        }
        else if (!m_ready.Task.IsCompleted && line.IndexOf('=', StringComparison.Ordinal) is > 0 and var at)
        {
            m_settings[line[..at]] = line[(at + 1)..];
        }
    }
}
