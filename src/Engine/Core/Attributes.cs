namespace Engine;

/// <summary>Marks a non-public field as level data: the loader binds it by name and instancing copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }

/// <summary>Keeps a public field out of level data (run-time state only).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute { }
