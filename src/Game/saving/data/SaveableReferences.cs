namespace Vornhale.SavingSystem.Data;

/// <summary>A saveable text; the payload is the text or nothing.</summary>
[Serializable] public sealed class SaveableString : SaveableClassBase<string> { }

/// <summary>A saveable array; the payload is the array with its elements (the inventories' item states).</summary>
[Serializable] public sealed class SaveableArray<T> : SaveableClassBase<T[]> { }

/// <summary>A saveable list; the payload is the list with its elements.</summary>
[Serializable] public sealed class SaveableList<T> : SaveableClassBase<List<T>> { }
