using System.Text.Json.Serialization;
using Model;

namespace Helpers;

/// <summary>
/// The voice and string tables' layouts, mapped at build time: read at every start, they need no
/// reflection over their records (nor the code it would compile) to be read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false, MaxDepth = 32)]
[JsonSerializable(typeof(MultilanguageSoundJsonFrame))]
[JsonSerializable(typeof(MultilanguagesStringJsonFrame))]
internal sealed partial class LocalisationTablesJson : JsonSerializerContext;
