namespace OrbitBlast.Engine;

/// <summary>How Instantiate makes a component field's own list or dictionary. A native build cannot make a
/// generic collection from a type found at run time, so each assembly registers the ones its component fields
/// hold (see its registrations file); a field of a kind not registered stops the copy with its name.</summary>
public static class CollectionCopies
{
    static readonly Dictionary<Type, Func<object, Func<object?, object?>, object>> copies = new();

    public static void List<T>() => copies[typeof(List<T>)] = (source, remap) =>
    {
        var list = (List<T>)source;
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add((T)remap(item)!);
        return copy;
    };

    public static void Dictionary<TKey, TValue>() where TKey : notnull => copies[typeof(Dictionary<TKey, TValue>)] = (source, remap) =>
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, value) in dictionary) copy[(TKey)remap(key)!] = (TValue)remap(value)!;
        return copy;
    };

    internal static bool IsRegistered(Type collection) => copies.ContainsKey(collection);

    internal static object Copy(object collection, Func<object?, object?> remap, string field) =>
        copies.TryGetValue(collection.GetType(), out var copy)
            ? copy(collection, remap)
            : throw new InvalidOperationException(
                $"{field} holds a {collection.GetType()}, which Instantiate has no copy for: add CollectionCopies.List or " +
                "CollectionCopies.Dictionary for it to the registrations file of the field's assembly");
}
