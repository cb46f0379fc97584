using System.Text;
using System.Text.Json;
using Qorn.Net;
using Qorn.Net.Json;

namespace Qorn.Core;

/// <summary>
/// The game's settings: one flat JSON object of string values in "settings.json" next to the executable,
/// read once; any key can be overridden by the environment variable "QORN_" + the key upper-cased, with
/// every character that is not a letter or digit turned into "_". Keys and secrets live here, so a value
/// is never written to the log or into an error message: only key names are.
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "QORN_";

    private static readonly object Gate = new();
    private static string s_path = Path.Combine(AppContext.BaseDirectory, FileName);
    private static Dictionary<string, string>? s_values;
    private static string? s_fileProblem;

    /// <summary>The value of <paramref name="key"/>; a missing key is an error that names the key.</summary>
    public static string Get(string key)
    {
        if (TryGet(key, out var value))
        {
            return value;
        }
        var problem = FileProblem();
        var reason = problem is null ? string.Empty : $" ({problem})";
        throw new KeyNotFoundException(
            $"Setting \"{key}\" is missing: add it to {FileName} or set the environment variable {EnvironmentVariableName(key)}{reason}.");
    }

    /// <summary>The value of <paramref name="key"/> when the environment or the settings file has it.</summary>
    public static bool TryGet(string key, out string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariableName(key));
        if (fromEnvironment is not null)
        {
            value = fromEnvironment;
            return true;
        }
        return Values().TryGetValue(key, out value!);
    }

    /// <summary>The environment variable that overrides <paramref name="key"/>.</summary>
    public static string EnvironmentVariableName(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var name = new StringBuilder(EnvironmentPrefix, EnvironmentPrefix.Length + key.Length);
        foreach (var c in key)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return name.ToString();
    }

    /// <summary>Reads settings from another file from now on (tests and tools).</summary>
    internal static void UseFile(string path)
    {
        lock (Gate)
        {
            s_path = path;
            s_values = null;
            s_fileProblem = null;
        }
    }

    private static string? FileProblem()
    {
        Values();
        lock (Gate)
        {
            return s_fileProblem;
        }
    }

    private static Dictionary<string, string> Values()
    {
        lock (Gate)
        {
            if (s_values is null)
            {
                (s_values, s_fileProblem) = Load(s_path);
                if (s_fileProblem is not null)
                {
                    ProtocolLog.Error($"GameSettings: {s_fileProblem}");
                }
            }
            return s_values;
        }
    }

    private static (Dictionary<string, string> values, string? problem) Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return (values, $"the settings file {path} is missing");
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            return (values, $"the settings file {path} cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            return (values, $"the settings file {path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    /// <summary>The settings in <paramref name="bytes"/>, or none and the problem; never throws.</summary>
    internal static (Dictionary<string, string> values, string? problem) Read(byte[] bytes, string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonInput.Parse(bytes, static (reason, cause) => new SettingsFileException(reason, cause));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (values, $"the settings file {path} is not a JSON object");
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return ([], $"the setting \"{member.Name}\" in {path} is not a string");
                }
                values[member.Name] = member.Value.GetString()!;
            }
            return (values, null);
        }
        catch (SettingsFileException e) when (e.InnerException is JsonException { LineNumber: { } line, BytePositionInLine: { } position })
        {
            // The parser's message names a line and position only, never the text around it.
            return ([], $"the settings file {path} is not valid JSON: line {line + 1}, position {position + 1}");
        }
        catch (SettingsFileException e)
        {
            // A text fault names the setting's key (the reader's path), never its value.
            return ([], $"the settings file {path} cannot be read: {e.Message}");
        }
    }
}

/// <summary>Why the settings file did not read; only ever turned into the problem text.</summary>
internal sealed class SettingsFileException(string message, Exception cause) : Exception(message, cause);
