using System.Text.Json.Serialization;

namespace Brickfire.Game.data;

/// <summary>Generated readers for the seven tables, so loading them costs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<weapon_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<gadget_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<bullet_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<gear_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<animation_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<sound_effects_info>))]
[JsonSerializable(typeof(JsonHelper_Remade.Wrapper<ammunation_info>))]
[JsonSerializable(typeof(json_converter))]
internal sealed partial class TableJsonContext : JsonSerializerContext;
