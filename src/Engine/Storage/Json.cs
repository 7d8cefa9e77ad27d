using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace OrbitBlast.Engine.Storage;

/// <summary>JSON for saved records, through the contexts that the System.Text.Json generator writes for them (each
/// assembly has its own for its records; a native build has no other way). A context that includes fields writes
/// a record's properties first, then its fields, each in declaration order, a derived class before its base: the
/// saved records hold fields alone and no base class, so the file lists them as the class declares them.</summary>
public static class Json
{
    public static string ToJson<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    /// <summary>Reads a <typeparamref name="T"/>; text that is not one (including "null") throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string text, JsonTypeInfo<T> info) =>
        JsonSerializer.Deserialize(text, info) ?? throw new JsonException($"expected {typeof(T).Name}, found null");

    /// <summary>One parsed value as the type of <paramref name="info"/>, read the way <see cref="FromJson{T}"/> reads records.</summary>
    public static object? FromJson(JsonElement element, JsonTypeInfo info) => element.Deserialize(info);
}
