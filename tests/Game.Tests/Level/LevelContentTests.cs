/*
 * Checks the content of the loaded house against what the game's code expects: save keys,
 * translation table, items and locks, colliders, highlights, icons, clips and tags. The tests step
 * no frames; they search the level held by the shared HouseLevel fixture. Most gather the
 * offenders as readable paths and assert that the list is empty, so a failure names the objects to
 * mend. Since an empty search would pass such a check, many first assert that something was found.
 */
using System.Reflection;
using Engine;
using Engine.Animation;
using Engine.LevelData;
using Engine.UI;
using Game.FirstPerson.Inventory;
using Vornhale.InteractionSystem;
using Vornhale.InventorySystem;
using Vornhale.SavingSystem;

namespace Game.Tests.Level;

/// <summary>
/// What the house's objects hand to the game's code: the saveable values' keys, the texts the interface shows and
/// the items the locks ask for.
/// </summary>
public class LevelContentTests : IClassFixture<HouseLevel>
{
    /// <summary>
    /// xUnit builds this class anew for each test but creates the fixture once, so Current runs
    /// before each test on a shared level. A test that changed the level would affect the ones
    /// after it.
    /// </summary>
    public LevelContentTests(HouseLevel level) => level.Current();

    static IEnumerable<Component> AllComponents() =>
        SceneObject.FindAll<Component>(includeInactive: true);

    /// <summary>Every value the save walks, with where it is and its key once the keys the level leaves out are derived.</summary>
    static IEnumerable<(string Where, string Guid)> SaveableKeys()
    {
        var keys = new List<(string, string)>();
        // Inactive objects are walked too, so a key clash on a hidden object is also found. Assign
        // hands each field and its key to the callback, which fills the list.
        foreach (var c in SceneObject.FindAll<SaveableBehaviour>(includeInactive: true))
            SaveKeys.Assign(c, (field, key) => keys.Add(($"{c.Transform.Path}: {c.GetType().Name} {field}", key)));
        return keys;
    }

    [Fact]
    public void EverySaveableValueHasItsOwnKey()
    {
        var keys = SaveableKeys().ToList();
        Assert.NotEmpty(keys);
        Assert.Empty(keys.Where(k => string.IsNullOrEmpty(k.Guid)).Select(k => k.Where));
        // Groups by key and reports each key held more than once with all its places, so two
        // values sharing key "a" give one entry that starts with "a:" and lists both.
        Assert.Empty(keys.GroupBy(k => k.Guid).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(k => k.Where))}"));
    }

    /// <summary>
    /// Splits the table into rows and cells: the line "key|x|y" becomes three cells, the first of
    /// them the key. A trailing carriage return is cut off, and an empty line yields one empty
    /// cell, which the callers filter out.
    /// </summary>
    static string[][] TableRows()
    {
        var text = Resources.LoadText("Localization/Localization")?.Text;
        Assert.NotNull(text);
        return text.Split('\n').Select(r => r.TrimEnd('\r').Split('|')).ToArray();
    }

    /// <summary>
    /// Keys are compared exactly, case included, whereas the cells below are lower-cased for
    /// matching against labels.
    /// </summary>
    static HashSet<string> TableKeys() => TableRows().Select(r => r[0]).Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);

    /// <summary>Every cell of the table: a label may show a key or, once translated, any language's text of its row.</summary>
    static HashSet<string> TableCells() =>
        TableRows().SelectMany(r => r).Where(c => c.Length > 0).Select(c => c.ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Tests the transform itself before its parents, so a label on the same object as its
    /// translator counts as under it.
    /// </summary>
    static bool Under(Transform t, HashSet<Transform> roots)
    {
        for (; t != null; t = t.Parent) if (roots.Contains(t)) return true;
        return false;
    }

    [Fact]
    public void EveryLabelATranslatorShowsIsInTheTableAndNoOtherLabelShowsText()
    {
        var cells = TableCells();
        var translators = SceneObject.FindAll<Game.Core.Translator>(includeInactive: true);
        var translated = translators.Select(t => t.Transform).ToHashSet();
        // Objects a translator lists as needing no translation exempt everything below them as
        // well. Empty entries in those lists are skipped.
        var untranslated = translators.SelectMany(t => t.noNeedTranslateObjs).Where(o => o != null).Select(o => o.Transform).ToHashSet();
        var labels = AllComponents().OfType<TextGraphic>().Where(l => !string.IsNullOrEmpty(l.Text) && !Under(l.Transform, untranslated)).ToArray();
        Assert.NotEmpty(labels);
        Assert.Empty(labels.Where(l => !Under(l.Transform, translated)).Select(l => $"{l.Transform.Path}: '{l.Text}' (no translator above it)"));
        // The table is split at real line breaks, so a break inside a text is stored there as a
        // backslash and an n. The label's breaks are turned into that form, and its case lowered,
        // before the lookup.
        Assert.Empty(labels.Where(l => !cells.Contains(l.Text.Replace("\n", "\\n").ToLowerInvariant())).Select(l => $"{l.Transform.Path}: '{l.Text}'"));
    }

    /// <summary>
    /// A type can't be tested against an open generic with "is", so this climbs the base types and
    /// compares each one's generic definition. A class derived from MessageLabelCore of any
    /// argument matches at that base.
    /// </summary>
    static bool IsMessageLabel(Type type)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(MessageLabelCore<>)) return true;
        return false;
    }

    [Fact]
    public void EveryMessageLabelTranslatesTheKeysItIsGiven()
    {
        // A message label starts empty, so the label check above cannot see it: without its translator it shows the
        // raw key ("item_front_door_key") in every language.
        var messages = AllComponents().Where(c => IsMessageLabel(c.GetType())).Cast<dynamic>().ToArray();
        Assert.NotEmpty(messages);
        // The labels may close the generic over different types, so their members are read through
        // dynamic. Renaming scriptTranslator or itemInfoMessage would therefore fail here at run
        // time, not at build time.
        Assert.Empty(messages.Where(m => !Component.Alive((Component)m.scriptTranslator) || m.itemInfoMessage == null)
            .Select(m => $"{((Component)m).Transform.Path}: {m.GetType().Name} has no translator or no label"));
    }

    [Fact]
    public void EveryItemNameAndLockMessageIsAKeyOfTheTable()
    {
        var table = TableKeys();
        var keys = new List<(string Where, string Key)>();
        foreach (var c in AllComponents())
        {
            // An item gives one key and a message interaction one for each of its messages; other
            // components add nothing.
            switch (c)
            {
                case Item item:
                    keys.Add((c.Transform.Path, item.itemName)); break;
                case MessageInteraction messages:
                    keys.AddRange(messages.messages.Select(m => (c.Transform.Path, m.message))); break;
            }
        }
        // A key known to be in the level shows that the walk really collected something before the
        // list of missing ones is trusted to be empty.
        Assert.Contains(keys, k => k.Key == "item_hose");
        Assert.Empty(keys.Where(k => !table.Contains(k.Key)).Select(k => $"{k.Where}: '{k.Key}'"));
    }

    [Fact]
    public void EveryLockAsksForAnItemTheLevelHasAndEveryItemHasItsInventoryTemplate()
    {
        var items = SceneObject.FindAll<Item>(includeInactive: true);
        Assert.Contains(items, i => i.id == "Hose");
        Assert.All(items, i => Assert.True(ItemTemplates<Item>.GetItem(i.id) != null, $"item '{i.id}' has no template in the resources"));
        // Locks that ask for no item give a null or empty id and are dropped, so only real
        // requirements are matched against the level's items.
        var needed = SceneObject.FindAll<Interactable>(includeInactive: true)
            .Select(i => i._itemIdRequiredToUnlock?.Id).Where(id => !string.IsNullOrEmpty(id)).ToArray();
        Assert.Contains("FrontDoorKey", needed);
        Assert.All(needed, id => Assert.Contains(items, i => i.id == id));
    }

    /// <summary>
    /// Boxes count as the same only when object, centre, size and trigger setting all agree, so a
    /// solid box and an equal trigger on one object are allowed.
    /// </summary>
    [Fact]
    public void NoObjectCarriesTheSameBoxColliderTwice()
    {
        // A copied collider changes nothing a player sees but doubles every contact and overlap test against it.
        var doubled = SceneObject.FindAll<BoxCollider>(includeInactive: true)
            .GroupBy(b => (b.SceneObject, b.Center, b.Size, b.IsTrigger))
            .Where(g => g.Count() > 1)
            .Select(g => g.Key.SceneObject.Transform.Path)
            .ToArray();
        Assert.Empty(doubled);
    }

    [Fact]
    public void NoSolidColliderHidesAnInteractableFromTheInteractionRay()
    {
        // The ray stops at the first solid collider it meets: one wrapped round an interactable's own collider (a post's
        // box round its panel) makes the interactable unreachable however the boy looks at it.
        var ray = SceneObject.FindFirst<Vornhale.InteractionSystem.InteractionRaycaster>();
        var hidden = new List<string>();
        int solid = 0;
        foreach (var interactable in SceneObject.FindAll<Interactable>())
        {
            var own = interactable.GetComponent<Collider>();
            // Only active interactables with an enabled, solid collider are tested; the others are
            // left out of the count as well.
            if (own == null || !own.Enabled || own.IsTrigger) continue;
            solid++;
            // A tiny sphere at the centre of the bounds finds the solid colliders that enclose
            // that point, on the layers the ray uses. One that covers only an edge is not found,
            // and a neighbour that is itself interactable is not reported.
            foreach (var other in Physics.OverlapSphere(own.Bounds.Center, 0.01f, ray.raycastMask, QueryTriggers.Ignore))
                if (other.SceneObject != interactable.SceneObject && other.GetComponent<Interactable>() == null)
                    hidden.Add($"{interactable.Transform.Path} inside {other.Transform.Path}");
        }
        Assert.True(solid > 0, "no interactable with a solid collider was checked");
        Assert.Empty(hidden);
    }

    [Fact]
    public void EveryInteractableTheRayCanHitShowsTheHoverHighlight()
    {
        // The ray highlights what it hits only when the hit object carries a highlight with a material and a renderer.
        var ray = SceneObject.FindFirst<Vornhale.InteractionSystem.InteractionRaycaster>();
        var unmarked = new List<string>();
        int checkedCount = 0;
        foreach (var interactable in SceneObject.FindAll<Interactable>(includeInactive: true))
        {
            var own = interactable.GetComponent<Collider>();
            // The mask holds one bit per layer: layer 3 is 1 << 3 = 8, and a zero result means the
            // ray passes that layer by.
            if (own == null || own.IsTrigger || (ray.raycastMask & (1 << interactable.SceneObject.Layer)) == 0) continue;
            checkedCount++;
            var highlight = interactable.GetComponent<HoverHighlight>();
            if (highlight == null || highlight._hoverMaterial == null
                || (highlight._targetRenderer ?? interactable.GetComponent<Engine.Rendering.MeshRenderer>()) == null)
                unmarked.Add(interactable.Transform.Path);
        }
        Assert.True(checkedCount > 20, $"only {checkedCount} interactables were checked");
        Assert.Empty(unmarked);
    }

    /// <summary>
    /// An icon passes if its texture name exists under textures as either a png or a jpg. A
    /// template without any icon is reported too, with an empty name.
    /// </summary>
    [Fact]
    public void EveryInventoryTemplateHasAnIconImage()
    {
        var templates = ItemTemplates<Item>.Items;
        Assert.Contains(templates, t => t.id == "FrontDoorKey");
        // The window draws a sprite from content/textures; without an image the slot shows a blank square.
        Assert.Empty(templates.Where(t => t.inventoryIcon == null || !new[] { ".png", ".jpg" }.Any(e => Content.Exists("textures/" + t.inventoryIcon.TextureName + e)))
            .Select(t => $"'{t.id}': icon '{t.inventoryIcon?.TextureName}'"));
    }

    [Fact]
    public void EveryClipTheCodePlaysIsOnItsPlayer()
    {
        var missing = new List<string>();
        var animated = SceneObject.FindAll<AnimationInteraction>(includeInactive: true);
        Assert.True(animated.Length > 20, $"only {animated.Length} animated interactables");
        foreach (var a in animated)
        {
            var player = a._targetAnimation ?? a.GetComponent<ClipPlayer>();
            // A missing player and a missing clip both yield null here, so either is reported. The
            // player is the assigned one or, failing that, the one on the same object.
            if (player?.GetClip(a._animationOpen) == null) missing.Add($"{a.Transform.Path}: '{a._animationOpen}'");
        }
        foreach (var g in SceneObject.FindAll<Game.Scripting.Animation_Controller>(includeInactive: true))
            if (g._Animation?.GetClip(g.nameAnimation) == null) missing.Add($"{g.Transform.Path}: '{g.nameAnimation}'");
        var tracker = SceneObject.FindFirst<AI.Player.PlayerState>();
        Assert.NotNull(tracker.blackScreen);
        // These names must match the clips of the black screen's animation exactly; a fade the
        // code starts to use needs adding here.
        foreach (var fade in new[] { "FadeIn", "Black", "FadeOut", "FadeInOut" })
            if (tracker.blackScreen._animation?.GetClip(fade) == null) missing.Add($"the black screen: '{fade}'");
        Assert.Empty(missing);
    }

    /// <summary>
    /// One case per tag, so a failure names the tag that no object carries. A tag newly used by the
    /// code needs its own row.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("MainCamera")]
    [InlineData("Water")]
    [InlineData("Rug")]
    [InlineData("Tile")]
    [InlineData("Grass")]
    [InlineData("Vase")]
    [InlineData("WindForCheck")]
    [InlineData("ClimbingUp")]
    [InlineData("ClimbingDown")]
    [InlineData("Windows")]
    public void EveryTagTheCodeLooksForIsOnTheLevel(string tag) =>
        Assert.NotEmpty(SceneObject.FindAllWithTag(tag));
}
