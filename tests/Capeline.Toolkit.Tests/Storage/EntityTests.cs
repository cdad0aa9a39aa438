/*
 * Covers saving an entity's JSON to Prefs, loading it when the component is created, and attaching
 * modules. Save writes the serialised data under the entity's id followed by ".saveData", and
 * creation reads the key of the same form. CountingEntity supplies a small payload, so that what
 * was stored and what was loaded can both be compared.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Storage;

[Collection(ProcessStateCollection.Name)]
public sealed class EntityTests : HeadlessEngineTest
{
    [Fact]
    public void An_entity_with_empty_data_writes_no_save_data()
    {
        var entity = new EngineObject("Plain").AddComponent<Entity>();
        entity.id = "plain";

        entity.Save();

        // Empty data leaves no key behind, not even one holding an empty object.
        Assert.False(Prefs.HasKey("plain.saveData"));
    }

    [Fact]
    public void Saved_data_loads_into_a_new_entity_at_creation()
    {
        var first = new EngineObject("Chest").AddComponent<CountingEntity>();
        first.id = "chest";
        first.count = 4;
        first.Save();

        Assert.Equal("""{"count":4}""", Prefs.GetString("chest.saveData"));

        // Loading happens inside AddComponent, before a caller can assign an id, so the key read
        // has nothing before the dot. The count of 9 differs from the 4 saved under "chest", which
        // shows which entry was loaded.
        Prefs.SetString(".saveData", """{"count":9}""");
        var second = new EngineObject("Chest").AddComponent<CountingEntity>();
        Assert.Equal(9, second.count);
    }

    [Fact]
    public void Damaged_save_data_is_reported_and_kept()
    {
        Prefs.SetString(".saveData", "{ broken");

        var entity = new EngineObject("Chest").AddComponent<CountingEntity>();

        Assert.Equal(0, entity.count);
        Assert.Single(LoggedAs(LogKind.Error));
        // The unreadable text stays in Prefs, so a failed load does not wipe the player's data.
        Assert.Equal("{ broken", Prefs.GetString(".saveData"));
    }

    [Fact]
    public void Modules_are_found_or_added_and_listed_once_per_call()
    {
        var entity = new EngineObject("Hero").AddComponent<Entity>();
        var child = new EngineObject("Part");
        child.Transform.SetParent(entity.Transform);
        var existing = child.AddComponent<EntityModule>();

        // Passing null asks the entity to find a module, here on a child object; passing the
        // module itself, as in the next call, uses that one. Both calls append to the list without
        // checking for duplicates, so the module appears twice.
        var found = entity.InitializeModule<EntityModule>(null);
        entity.InitializeModule(found);

        Assert.Same(existing, found);
        Assert.Same(entity, found!.owner);
        Assert.Equal([found, found], entity.entityModules);

        // With no module on the object or below it, one is added instead of null being returned.
        var added = new EngineObject("Bare").AddComponent<Entity>().InitializeModule<EntityModule>(null);
        Assert.NotNull(added);
    }

    private sealed class CountingEntity : Entity
    {
        public int count;

        /// <summary>
        /// Zero is written as an empty object and a missing count is read as 0, so the two
        /// directions agree on the default.
        /// </summary>
        public override JsonNode SerializeJSON() => count == 0 ? new JsonObject() : new JsonObject { ["count"] = count };

        public override void DeserializeJSON(JsonNode data) => count = data["count"]?.GetValue<int>() ?? 0;
    }
}
