namespace Engine;

/// <summary>Marks a non-public field as level data: the loader binds it by name and instancing copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }

/// <summary>Keeps a public field out of level data (run-time state only).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute { }

/// <summary>
/// Marks a whole-number field as a mask of physics layers (one bit a layer): level data may write it by the layers'
/// names, as a list (["Default", "Items"]), as everything but some ({"except": ["Player"]}), or as a number.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute { }
