using System.Text.Json.Serialization;

namespace QORN;

/// <summary>
/// How an IK document's JSON maps onto <see cref="IKData"/>: the fields by their names, as they stand (no case
/// folding), written out when the client is built. Read by reflection instead, the first document of a process
/// cost about 35 ms of the start-up's main thread on a first launch and 12 ms on later ones (building the
/// serializer's view of the types, emitting and compiling its accessors), for a document that takes well under
/// a millisecond to read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(IKData))]
internal sealed partial class IKDataJson : JsonSerializerContext;
