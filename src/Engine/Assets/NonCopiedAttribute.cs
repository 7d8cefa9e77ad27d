namespace OrbitBlast.Engine;

/// <summary>A field that Instantiate leaves at its default in the copy (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;
