namespace Vornhale.SavingSystem.Data;

// The plain value kinds: each saves its value boxed and loads exactly that boxed type back.

[Serializable] public sealed class SaveableBoolean : SaveableStructBase<bool> { }
[Serializable] public sealed class SaveableChar : SaveableStructBase<char> { }
[Serializable] public sealed class SaveableShort : SaveableStructBase<short> { }
[Serializable] public sealed class SaveableInt : SaveableStructBase<int> { }
[Serializable] public sealed class SaveableLong : SaveableStructBase<long> { }
[Serializable] public sealed class SaveableUInt : SaveableStructBase<uint> { }
[Serializable] public sealed class SaveableULong : SaveableStructBase<ulong> { }
[Serializable] public sealed class SaveableFloat : SaveableStructBase<float> { }
[Serializable] public sealed class SaveableDouble : SaveableStructBase<double> { }
