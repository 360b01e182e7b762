/*
 * Checks the saveable value wrappers: each turns its value into a plain payload with Save and
 * takes one back with Load. One table of samples drives the round trip, a second pairs unfit
 * payloads with the exception they must raise, and the remaining tests cover default state, array
 * identity, vector scaling and callback order. The tests share no mutable state beyond the wrapper
 * instances held in the tables.
 */
using System.Numerics;
using Vornhale.InventorySystem;
using Vornhale.SavingSystem;
using Vornhale.SavingSystem.Data;

namespace Game.Tests.Saving;

public class SaveableValueTests
{
    /// <summary>
    /// A null expectation means that no fixed payload is given, so such rows check only the round
    /// trip.
    /// </summary>
    public static TheoryData<ISaveable, object> Payloads => new()
    {
        { new SaveableBoolean { Value = true }, true },
        { new SaveableChar { Value = 'Ж' }, 'Ж' },
        { new SaveableShort { Value = -3 }, (short)-3 },
        { new SaveableInt { Value = 42 }, 42 },
        { new SaveableLong { Value = long.MinValue }, long.MinValue },
        { new SaveableUInt { Value = uint.MaxValue }, uint.MaxValue },
        { new SaveableULong { Value = ulong.MaxValue }, ulong.MaxValue },
        { new SaveableFloat { Value = 1.5f }, 1.5f },
        { new SaveableDouble { Value = -2.25 }, -2.25 },
        { new SaveableVector2 { Value = new Vector2(1, 2) }, new[] { 1f, 2f } },
        { new SaveableVector3 { Value = new Vector3(1, 2, 3) }, new[] { 1f, 2f, 3f } },
        { new SaveableQuaternion { Value = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f) }, new[] { 0.1f, 0.2f, 0.3f, 0.9f } },
        { new SaveableString { Value = "text" }, "text" },
        { new SaveableString(), null },
        { new SaveableArray<ItemState> { Value = [ItemState.Empty] }, null },
        { new SaveableList<int> { Value = [1, 2] }, null },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void EachKindSavesItsPayloadAndLoadsItBack(ISaveable saveable, object expected)
    {
        var payload = saveable.Save();
        if (expected != null) Assert.Equal(expected, payload);
        // Pins the exact runtime type, so -3 must come back as a short and not an int. With a null
        // expectation the payload's type is compared with itself.
        Assert.Equal(expected?.GetType() ?? payload?.GetType(), payload?.GetType());
        // Loading the payload into a fresh value of the same kind gives the same payload again.
        var copy = (ISaveable)Activator.CreateInstance(saveable.GetType())!;
        copy.Load(payload);
        // Array payloads are compared element by element, so a freshly built array still matches.
        Assert.Equal(payload, copy.Save());
    }

    [Fact]
    public void ANewValueIsSavedButNotLoadedAndHasNoGuid()
    {
        var value = new SaveableInt();
        Assert.True(value.IsSave);
        Assert.False(value.IsLoaded);
        Assert.Equal("", value.Guid);
        Assert.Equal(0, value.Value);
    }

    [Fact]
    public void VectorsSaveANewArrayEachTime()
    {
        var v = new SaveableVector3 { Value = new Vector3(1, 2, 3) };
        Assert.NotSame(v.Save(), v.Save());
        var q = new SaveableQuaternion();
        // The order is x, y, z, w: a 1 in the last place gives the identity rotation.
        q.Load(new[] { 0f, 0f, 0f, 1f });
        Assert.Equal(Quaternion.Identity, q.Value);
        Assert.Equal(new Vector3(2, 4, 6), v * 2f);
        Assert.Equal(new Vector3(2, 4, 6), 2f * v);
    }

    /// <summary>
    /// A plain unboxing of null would throw NullReferenceException, so the null row pins a
    /// different error. Two floats pass as an array and fail only when the third is read.
    /// </summary>
    public static TheoryData<ISaveable, object, Type> WrongKinds => new()
    {
        { new SaveableBoolean(), 1, typeof(InvalidCastException) },
        { new SaveableInt(), null, typeof(InvalidCastException) },
        { new SaveableVector3(), 3f, typeof(InvalidCastException) },
        { new SaveableVector3(), new[] { 1f, 2f }, typeof(IndexOutOfRangeException) },
        { new SaveableString(), 5, typeof(InvalidCastException) },
        { new SaveableArray<ItemState>(), new[] { new Ostrel.InventorySystem.ItemState() }, typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void APayloadOfTheWrongKindIsRefused(ISaveable saveable, object payload, Type error) =>
        Assert.Throws(error, () => saveable.Load(payload));

    [Fact]
    public void CallbacksRunAroundTakingAndGivingThePayload()
    {
        var value = new SaveableInt();
        var calls = new List<string>();
        // The handler changes the value to 5 before the payload is read, so Save returns 5 and not
        // 0.
        value.OnBeforeDataSaved += () => { calls.Add("before"); value.Value = 5; };
        value.OnAfterDataSaved += () => calls.Add("after");
        value.OnDataLoaded += v => calls.Add("loaded " + v);
        Assert.Equal(5, value.Save());
        value.Load(9);
        Assert.Equal(["before", "after", "loaded 9"], calls);
        // Calling Load directly does not set IsLoaded.
        Assert.False(value.IsLoaded);

        // Starting from "unset" tells a callback that received null from one that never ran.
        string loaded = "unset";
        var text = new SaveableString { Value = "x" };
        text.OnDataLoaded += v => loaded = v;
        text.Load(null);
        Assert.Null(text.Value);
        Assert.Null(loaded);
    }
}
