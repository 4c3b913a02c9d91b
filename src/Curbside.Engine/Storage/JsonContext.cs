using System.Text.Json.Serialization;

namespace Curbside.Engine.Storage;

[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class JsonContext : JsonSerializerContext;
