using System.Buffers.Binary;
using System.Text.Json;

namespace Qorn.Content;

/// <summary>
/// Many named files in one block: a 32-bit little-endian header length, a UTF-8 JSON array of
/// {"res": name, "len": body length} in body order, then the bodies back to back.
/// A block that does not hold everything its header announces is rejected rather than read as a shorter file.
/// </summary>
public sealed class FilePackage : IFilePackage
{
    private readonly Dictionary<string, byte[]> dict = new(StringComparer.Ordinal);

    public bool ReadFile(string path, out byte[]? data) => dict.TryGetValue(path, out data);

    public List<string> GetAllFiles() => [.. dict.Keys];

    /// <summary>
    /// Adds the files of a package block, replacing same-named ones. On a malformed block the error names
    /// what is wrong; files stored before it stay.
    /// </summary>
    public void Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 4)
        {
            throw new InvalidDataException($"File package: {data.Length} bytes cannot hold the header length.");
        }
        var headerLength = BinaryPrimitives.ReadInt32LittleEndian(data);
        if (headerLength < 0 || headerLength > data.Length - 4)
        {
            throw new InvalidDataException($"File package: a header of {headerLength} bytes does not fit a block of {data.Length}.");
        }

        var offset = 4 + headerLength;
        foreach (var file in ReadHeader(data.AsSpan(4, headerLength)))
        {
            if (file.len > data.Length - offset)
            {
                throw new InvalidDataException(
                    $"File package: \"{file.res}\" needs {file.len} bytes at offset {offset}, the block has {data.Length - offset} left.");
            }
            dict[file.res] = data.AsSpan(offset, file.len).ToArray();
            offset += file.len;
        }
    }

    /// <summary>Builds a package from a JSON file mapping each package name to a file on disk.</summary>
    public static void Pack(string inputFile, string outFile)
    {
        var list = new List<KeyValuePair<string, string>>();
        using (var document = JsonDocument.Parse(File.ReadAllBytes(inputFile)))
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"File package: {inputFile} is not a JSON object of names and paths.");
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"File package: the path of \"{member.Name}\" in {inputFile} is not a string.");
                }
                list.Add(new(member.Name, member.Value.GetString()!));
            }
        }
        Pack(list, outFile);
    }

    /// <summary>Builds a package from package names and the files on disk that hold them, in the given order.</summary>
    public static void Pack(IEnumerable<KeyValuePair<string, string>> list, string outFile)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Read every body first, so the header lengths are those of the bytes actually written.
        var files = list.Select(entry => (name: entry.Key, body: File.ReadAllBytes(entry.Value))).ToList();

        using var header = new MemoryStream();
        using (var json = new Utf8JsonWriter(header))
        {
            json.WriteStartArray();
            foreach (var (name, body) in files)
            {
                json.WriteStartObject();
                json.WriteString("res", name);
                json.WriteNumber("len", body.Length);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }

        using var output = File.Create(outFile);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, checked((int)header.Length));
        output.Write(length);
        header.Position = 0;
        header.CopyTo(output);
        foreach (var (_, body) in files)
        {
            output.Write(body);
        }
    }

    private static List<FilePackageData> ReadHeader(ReadOnlySpan<byte> header)
    {
        var files = new List<FilePackageData>();
        try
        {
            using var document = JsonInput.Parse(header.ToArray(), (reason, e) => new InvalidDataException($"File package: the header is not valid JSON: {reason}", e));
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("File package: the header is not a JSON array.");
            }
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object
                    || !element.TryGetProperty("res", out var res) || res.ValueKind != JsonValueKind.String
                    || !element.TryGetProperty("len", out var len) || len.ValueKind != JsonValueKind.Number
                    || !len.TryGetInt32(out var length))
                {
                    throw new InvalidDataException($"File package: header entry {files.Count} is not {{\"res\": text, \"len\": 32-bit number}}.");
                }
                if (length < 0)
                {
                    throw new InvalidDataException($"File package: \"{res.GetString()}\" has the negative length {length}.");
                }
                files.Add(new FilePackageData { res = res.GetString()!, len = length });
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"File package: the header is not valid JSON: {e.Message}", e);
        }
        return files;
    }
}
