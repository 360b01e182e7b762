using System.Reflection;
using Engine;
using Engine.LevelData;
using Engine.UI;
using Game.FirstPerson.Inventory;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;

namespace Game.Tests.Level;

/// <summary>
/// What the house's objects hand to the game's code: the saveable values' keys, the texts the interface shows and
/// the items the locks ask for.
/// </summary>
public class LevelContentTests : IClassFixture<HouseLevel>
{
    public LevelContentTests(HouseLevel level) => level.Current();

    static IEnumerable<Component> AllComponents() =>
        SceneObject.FindAll<Component>(includeInactive: true);

    /// <summary>Every saveable value (its field holds a "Guid") of every component, with where it is.</summary>
    static IEnumerable<(string Where, string Guid)> SaveableKeys()
    {
        foreach (var c in AllComponents())
            foreach (var field in LevelFields.Of(c.GetType()))
            {
                var value = field.GetValue(c);
                var guid = value?.GetType().GetField("Guid", BindingFlags.Public | BindingFlags.Instance);
                if (guid?.FieldType != typeof(string)) continue;
                yield return ($"{c.Transform.Path}: {c.GetType().Name}.{field.Name}", (string)guid.GetValue(value));
            }
    }

    [Fact]
    public void EverySaveableValueHasItsOwnKey()
    {
        var keys = SaveableKeys().ToList();
        Assert.NotEmpty(keys);
        Assert.Empty(keys.Where(k => string.IsNullOrEmpty(k.Guid)).Select(k => k.Where));
        Assert.Empty(keys.GroupBy(k => k.Guid).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(k => k.Where))}"));
    }

    static HashSet<string> TableKeys()
    {
        var text = Resources.LoadText("Localization/Localization")?.Text;
        Assert.NotNull(text);
        return text.Split('\n').Select(r => r.Split('|')[0].Trim('\r')).Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void EveryTextTheInterfaceShowsIsAKeyOfTheTable()
    {
        var table = TableKeys();
        var keys = new List<(string Where, string Key)>();
        foreach (var c in AllComponents())
        {
            switch (c)
            {
                case TextGraphic label when !string.IsNullOrEmpty(label.Text) && !int.TryParse(label.Text, out _):
                    keys.Add((c.Transform.Path, label.Text)); break;
                case Item item:
                    keys.Add((c.Transform.Path, item.itemName)); break;
                case MessageInteraction messages:
                    keys.AddRange(messages.messages.Select(m => (c.Transform.Path, m.message))); break;
            }
        }
        Assert.Contains(keys, k => k.Key == "item_hose");
        Assert.Empty(keys.Where(k => !table.Contains(k.Key)).Select(k => $"{k.Where}: '{k.Key}'"));
    }

    [Fact]
    public void EveryLockAsksForAnItemTheLevelHasAndEveryItemHasItsInventoryTemplate()
    {
        var items = SceneObject.FindAll<Item>(includeInactive: true);
        Assert.Contains(items, i => i.id == "Hose");
        Assert.All(items, i => Assert.True(ItemTemplates<Item>.GetItem(i.id) != null, $"item '{i.id}' has no template in the resources"));
        var needed = SceneObject.FindAll<Interactable>(includeInactive: true)
            .Select(i => i._itemIdRequiredToUnlock?.Id).Where(id => !string.IsNullOrEmpty(id)).ToArray();
        Assert.Contains("FrontDoorKey", needed);
        Assert.All(needed, id => Assert.Contains(items, i => i.id == id));
    }
}
