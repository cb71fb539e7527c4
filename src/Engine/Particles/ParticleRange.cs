/*
 * Holds the two ends of a particle setting and turns a random fraction into a value between them,
 * as ParticleSystem does for each new particle's speed and lifetime; the nested converter accepts
 * several JSON forms but writes one.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Particles;

/// <summary>
/// A value picked at random between Min and Max for each particle (equal ends give a constant). Content writes
/// it as a number, as [min, max] or as { "min": .., "max": .. }.
/// </summary>
[JsonConverter(typeof(Converter))]
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>
    /// ReadJson's number case relies on this: 2 becomes (2, 2).
    /// </summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>
    /// Not clamped: with ends 1 and 3, 0.25 gives 1 + 2 * 0.25 = 1.5.
    /// </summary>
    internal float Pick(float t01) => Min + (Max - Min) * t01;

    private sealed class Converter : JsonConverter<ParticleRange>
    {
        public override ParticleRange ReadJson(JsonReader reader, Type objectType, ParticleRange existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            // Consumes the whole value before its form is tested; null or a three-item array ends
            // in the exception.
            var token = JToken.Load(reader);
            return token switch
            {
                JValue { Type: JTokenType.Float or JTokenType.Integer } v => v.Value<float>(),
                JArray { Count: 2 } a => new ParticleRange(a[0].Value<float>(), a[1].Value<float>()),
                JObject o when o.GetValue("min", StringComparison.OrdinalIgnoreCase) is { } min &&
                               o.GetValue("max", StringComparison.OrdinalIgnoreCase) is { } max =>
                    new ParticleRange(min.Value<float>(), max.Value<float>()),
                _ => throw new JsonSerializationException($"expected a number, [min, max] or {{ \"min\", \"max\" }}, found {token.Type}"),
            };
        }

        public override void WriteJson(JsonWriter writer, ParticleRange value, JsonSerializer serializer)
        {
            // Equal ends also become a pair, which ReadJson's array case takes back.
            writer.WriteStartArray();
            writer.WriteValue(value.Min);
            writer.WriteValue(value.Max);
            writer.WriteEndArray();
        }
    }
}
