using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace OrbitBlast.Engine.Storage;

/// <summary>JSON for saved records: public fields included, members written base class first, in declaration order.</summary>
public static class Json
{
    static readonly JsonSerializerOptions compact = CreateOptions(indented: false);
    static readonly JsonSerializerOptions indentedOptions = CreateOptions(indented: true);

    public static string ToJson(object obj, bool indented = false) =>
        JsonSerializer.Serialize(obj, obj.GetType(), indented ? indentedOptions : compact);

    /// <summary>Reads a <typeparamref name="T"/>; text that is not one (including "null") throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, compact)
        ?? throw new JsonException($"expected {typeof(T).Name}, found null");

    /// <summary>One parsed value as a <paramref name="type"/>, read the way <see cref="FromJson{T}"/> reads records.</summary>
    public static object? FromJson(JsonElement element, Type type) => element.Deserialize(type, compact);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(PutInDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    // System.Text.Json lists the derived class first and properties before fields.
    static void PutInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties
            .OrderBy(p => p.Order)
            .ThenBy(p => p.AttributeProvider is MemberInfo m ? Depth(m.DeclaringType) : int.MaxValue)
            .ThenBy(p => DeclarationKey(p.AttributeProvider as MemberInfo))
            .ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    // Fields and auto-property backing fields share one metadata table in declaration order;
    // properties without a backing field follow them.
    static long DeclarationKey(MemberInfo? member)
    {
        switch (member)
        {
            case FieldInfo field:
                return field.MetadataToken;
            case PropertyInfo property:
                var backing = property.DeclaringType?.GetField($"<{property.Name}>k__BackingField",
                    BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic);
                return backing?.MetadataToken ?? (1L << 32) + property.MetadataToken;
            default:
                return long.MaxValue;
        }
    }
}
