namespace Vornhale.SavingSystem.Data;

/// <summary>
/// A value a component keeps in place of a plain field so the save service can save and load it under its GUID.
/// Level data sets <see cref="Guid"/>, <see cref="IsSave"/> and the first <see cref="Value"/>.
/// </summary>
[Serializable]
public abstract class SaveableBase<T> : ISaveable<T>
{
    /// <summary>The key of this value in the save file; an empty one gets a new GUID at save time.</summary>
    public string Guid = "";
    /// <summary>The value.</summary>
    public T Value;
    /// <summary>False: the save service neither saves nor loads this value.</summary>
    public bool IsSave = true;

    Action onBeforeDataSaved;
    Action onAfterDataSaved;
    Action<T> onDataLoaded;

    /// <summary>Set by the save service once this value was loaded; later loads of the same object skip it.</summary>
    public virtual bool IsLoaded { get; set; }

    /// <summary>Raised before the payload is taken; owners write the live state into <see cref="Value"/> here.</summary>
    public virtual event Action OnBeforeDataSaved { add => onBeforeDataSaved += value; remove => onBeforeDataSaved -= value; }
    public virtual event Action OnAfterDataSaved { add => onAfterDataSaved += value; remove => onAfterDataSaved -= value; }
    /// <summary>Raised with the new value after a load set it.</summary>
    public event Action<T> OnDataLoaded { add => onDataLoaded += value; remove => onDataLoaded -= value; }

    public virtual void Load(object payload)
    {
        Value = LoadData(payload);
        onDataLoaded?.Invoke(Value);
    }

    public virtual object Save()
    {
        onBeforeDataSaved?.Invoke();
        var payload = SaveData();
        onAfterDataSaved?.Invoke();
        return payload;
    }

    protected abstract T LoadData(object payload);
    protected abstract object SaveData();

    public override string ToString() => $"{GetType().Name} '{Guid}' = {Value}";
}

/// <summary>The value-type family: the payload is the boxed value.</summary>
[Serializable]
public abstract class SaveableStructBase<T> : SaveableBase<T> where T : struct
{
    protected override T LoadData(object payload) => payload is T value
        ? value
        : throw new InvalidCastException($"{GetType().Name} '{Guid}' can't load {Describe(payload)}.");

    protected override object SaveData() => Value;

    public static implicit operator T(SaveableStructBase<T> saveable) => saveable.Value;

    internal static string Describe(object payload) => payload == null ? "nothing" : "a " + payload.GetType().Name;
}

/// <summary>The reference family: the payload is the referenced object itself.</summary>
[Serializable]
public abstract class SaveableClassBase<T> : SaveableBase<T> where T : class
{
    protected override T LoadData(object payload) => payload switch
    {
        null => null,
        T value => value,
        _ => throw new InvalidCastException($"{GetType().Name} '{Guid}' can't load a {payload.GetType().Name}."),
    };

    protected override object SaveData() => Value;
}
