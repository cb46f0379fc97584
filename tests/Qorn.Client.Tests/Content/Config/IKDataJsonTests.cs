using System.Text.Json;
using Qorn.Client.Tests.Battle.Characters;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>
/// The IK documents are read by code generated at build time; it must read every document as the serializer's
/// reflection over the same types read it before: the shipped ones, defaults that only the types know, names of
/// another case, keys the types do not have, whole numbers where decimals belong.
/// </summary>
public sealed class IKDataJsonTests
{
    private static readonly JsonSerializerOptions ByReflection = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public static TheoryData<string> Documents()
    {
        var documents = new TheoryData<string>();
        foreach (var name in ShippedHeroDocuments.IKDataNames)
        {
            documents.Add(ShippedHeroDocuments.Text(name));
        }

        documents.Add("""{"id":"x"}""");
        documents.Add("""{"id":"x","aimIK":[{"name":"a","bones":[{"bonePath":"spine"}]}]}""");
        documents.Add("""{"id":"x","Extra":1,"aimIK":[{"Name":"other case","weight":1,"maxIterations":3,"XY":true}]}""");
        documents.Add("""{"id":"x","lookAtIK":{"spine":["a","b"],"eyesWeight":0.25},"multiaxisLookAtIK":{"bones":[{}]}}""");
        return documents;
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_generated_reader_reads_as_reflection_did(string text)
    {
        var generated = JsonSerializer.Deserialize(text, IKDataJson.Default.IKData);
        var reflected = JsonSerializer.Deserialize<IKData>(text, ByReflection);

        Assert.Equal(JsonSerializer.Serialize(reflected, ByReflection), JsonSerializer.Serialize(generated, ByReflection));
    }

    [Theory]
    [InlineData("""{"id":"x","aimIK":{}}""")]
    [InlineData("""{"id":1}""")]
    [InlineData("""{"id":"x","aimIK":[{"weight":"heavy"}]}""")]
    [InlineData("""{"id":"x",}""")]
    public void Documents_reflection_refused_are_refused_too(string text)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<IKData>(text, ByReflection));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize(text, IKDataJson.Default.IKData));
    }
}
