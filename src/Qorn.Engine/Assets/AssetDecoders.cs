namespace Qorn.Engine;

/// <summary>
/// Turns the bytes of a bundle entry or built-in file into an asset, by the kind the manifest gives. Text, bytes,
/// templates, scenes, animator controllers and WAV sounds are built in; other kinds stay <see cref="RawAsset"/> until a decoder is registered for them.
/// </summary>
public static class AssetDecoders
{
    public const string Text = "text";
    public const string Bytes = "bytes";
    public const string Template = "template";
    public const string Scene = "scene";
    public const string AnimatorController = "animator";
    public const string Audio = "audio";

    private static readonly Dictionary<string, Func<AssetSource, object>> Decoders = new(StringComparer.Ordinal)
    {
        [Text] = static s => new TextAsset(s.Name, s.Bytes),
        [Bytes] = static s => new TextAsset(s.Name, s.Bytes),
        [Template] = static s => Qorn.Engine.Template.Parse(s.Bytes, s.Origin),
        [Scene] = static s => SceneAsset.Parse(s.Bytes, s.Origin),
        [AnimatorController] = static s => Qorn.Engine.AnimatorController.Parse(s.Bytes, s.Origin),
        [Audio] = static s => WavDecoder.Decode(s.Name, s.Bytes, s.Origin),
    };

    /// <summary>Registers (or replaces) the decoder of a kind, for example "texture" once images can be decoded.</summary>
    public static void Register(string kind, Func<AssetSource, object> decoder)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(decoder);
        lock (Decoders)
        {
            Decoders[kind] = decoder;
        }
    }

    /// <summary>Decodes one asset; bad content is an <see cref="AssetLoadException"/> naming its origin.</summary>
    public static object Decode(AssetSource source)
    {
        Func<AssetSource, object>? decoder;
        lock (Decoders)
        {
            Decoders.TryGetValue(source.Kind, out decoder);
        }

        if (decoder == null)
        {
            return new RawAsset(source.Name, source.Kind, source.Bytes);
        }

        try
        {
            return decoder(source);
        }
        catch (AssetLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AssetLoadException($"{source.Origin}: cannot read {source.Kind} asset \"{source.Name}\": {e.Message}", e);
        }
    }
}
