/*
 * Reads values that point at something else and values with a notation of their own. ReadReference
 * handles single-key "$" objects, sending "$ref" to the current BuildScope and the other kinds to
 * the catalogue, then checks the result against the member's type. TryReadSpecial converts
 * vectors, rotations, colors and asset addresses, and rejects literals for types that can only be
 * referenced.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

internal static partial class ValueReader
{
    private static readonly ImmutableArray<string> Kinds = ["$ref", "$asset", "$template", "$texture"];

    /// <summary>
    /// Returns the first key starting with "$", known or not, so a misspelled kind is still treated
    /// as a reference and gets the error in ReadReference. Null means an ordinary object.
    /// </summary>
    private static string? ReferenceKind(JObject obj) =>
        obj.Properties().FirstOrDefault(p => p.Name.StartsWith('$'))?.Name;

    private static object ReadReference(JObject obj, Type type, ReadContext ctx, string path)
    {
        // Callers must have seen a non-null ReferenceKind for this object first.
        var kind = ReferenceKind(obj)!;
        // The reference must be the only key, so { "$ref": "a", "x": 1 } is refused.
        if (!Kinds.Contains(kind) || obj.Count != 1 || obj[kind] is not { Type: JTokenType.String } value)
        {
            throw ctx.Error(path, $"a reference is one of {{ \"$ref\" | \"$asset\" | \"$template\" | \"$texture\": \"...\" }}, found {JsonValues.Describe(obj)}");
        }

        var text = value.Value<string>()!;
        // Resolve throws instead of returning null, so a null in the "$ref" arm means there is no
        // scope. The last arm stands for "$texture"; a kind added to Kinds without its own arm
        // would be loaded as a texture.
        object target = kind switch
        {
            "$ref" => ctx.Scope?.Resolve(text, type, ctx, path)
                ?? throw ctx.Error(path, "references to objects ({ \"$ref\" }) work only inside scenes and templates"),
            "$asset" => ctx.Catalog.LoadAssetFor(text, ctx, path),
            "$template" => ctx.Catalog.LoadTemplateFor(text, ctx, path),
            _ => ctx.Catalog.LoadTextureFor(text, ctx, path),
        };
        return type.IsInstanceOfType(target)
            ? target
            : throw ctx.Error(path, $"\"{text}\" is a {target.GetType().Name}, which does not fit {type.Name}");
    }

    /// <summary>
    /// False means the type is not handled here and the caller should go on. A handled type with an
    /// unsuitable token throws instead.
    /// </summary>
    private static bool TryReadSpecial(JToken token, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            // The count must match exactly: [1, 2, 3] does not fit a Vector2.
            var n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            var f = JsonValues.Floats(token, n)
                ?? throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}: expected {n} numbers");
            value = n switch
            {
                2 => new Vector2(f[0], f[1]),
                3 => new Vector3(f[0], f[1], f[2]),
                _ => new Vector4(f[0], f[1], f[2], f[3]),
            };
            return true;
        }

        if (type == typeof(Quaternion))
        {
            var euler = JsonValues.Vector3(token)
                ?? throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to Quaternion: expected Euler degrees [x, y, z]");
            // Rotations are authored as three Euler angles in degrees; a four-number quaternion is
            // refused.
            value = MathUtil.FromEuler(euler);
            return true;
        }

        if (type == typeof(Color))
        {
            value = token.Type == JTokenType.String && Color.TryParseHex(token.Value<string>(), out var c)
                ? c
                : throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to Color: expected \"#RRGGBB\" or \"#RRGGBBAA\"");
            return true;
        }

        if (type == typeof(AssetReference))
        {
            value = token.Type == JTokenType.String
                ? new AssetReference(token.Value<string>()!)
                : throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to AssetReference: expected an address string");
            return true;
        }

        // These types have no literal form, so a token that gets this far ends in an error showing
        // the notation to use. Asset and EngineObject include derived types, while Template and
        // Texture match exactly.
        var hint = typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform) ? "{ \"$ref\": \"id\" }"
            : typeof(Asset).IsAssignableFrom(type) ? "{ \"$asset\": \"path\" }"
            : type == typeof(Template) ? "{ \"$template\": \"path\" }"
            : type == typeof(Texture) ? "{ \"$texture\": \"path\" }"
            : null;
        if (hint is not null)
        {
            throw ctx.Error(path, $"cannot convert {JsonValues.Describe(token)} to {type.Name}: expected {hint}");
        }

        return false;
    }
}
