/*
 * Checks how field values that the engine's own serialization doesn't take travel through a tree
 * of generic data. FillGenericDataForObject copies the fields of an object into the tree, the
 * serializer writes them from there as JSON, and the deserializer restores the concrete types.
 * Further tests cover nodes with free-form data, the conversion of flat legacy nodes, the choice
 * of support for a field type, and the schema generator. The constructor registers Circle so that
 * its name can be resolved, and Dispose clears that static registry, which is why the class
 * belongs to a collection that doesn't run in parallel.
 */
using Brisken.Config;
using Brisken.Serialization.Json;
using Brisken.Tests.Serialization.Samples;
using Brisken.Utility;
using Capeline.Engine;
using Capeline.Engine.Animation;
using JsonText = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Serialization;

[Collection(ProcessStateCollection.Name)]
public sealed class GenericDataTests : IDisposable
{
    /// <summary>
    /// Type names are stored as full name and short assembly name, without version, culture or key.
    /// </summary>
    private const string CircleTypeName = "Brisken.Tests.Serialization.Samples.Circle, Brisken.Tests";

    public GenericDataTests() => ReflectionUtility.Register(typeof(Circle));

    public void Dispose() => ReflectionUtility.ResetForTests();

    [Fact]
    public void Values_filled_into_generic_data_are_written_from_there_and_read_back_as_their_concrete_types()
    {
        var source = new Garage
        {
            shape = new Circle { name = "wheel", radius = 2 },
            shapes = [new Circle { radius = 1 }],
            mode = Mode.Third,
            counts = new() { ["bolts"] = 4 },
            plainCircle = new Circle { radius = 9 },
        };
        var stored = new Garage();

        // Nothing else is assigned to stored, so the source values found in its JSON below can
        // only have come through this call.
        JsonSerializer.FillGenericDataForObject(stored, source, stored.GenericData);

        Assert.True(stored.IsDirty);
        Assert.Equal(CircleTypeName, stored.GetGenericData("shape")!.GetProperty("core_InstanceType")!.Value);
        // The tree keeps an enumeration by name, while the JSON below writes its number: Third
        // here, 2 there.
        Assert.Equal("Third", stored.GetGenericData("mode")!.GetProperty("core_InstanceValue")!.Value);
        // Although plainCircle is set in source, it gets no entry in the tree and is therefore
        // written as null.
        Assert.Null(stored.GetGenericData("plainCircle"));

        var json = JsonText.SerializeToString(stored);
        // The circle in the list has no name, and a null leaves no entry in the tree, so its
        // object ends after radius. Written straight from a field, it would carry a null name
        // instead.
        Assert.Equal(
            "{\"level\":3,\"shape\":{\"core_InstanceType\":\"" + CircleTypeName + "\",\"radius\":2,\"name\":\"wheel\"},"
            + "\"shapes\":[{\"core_InstanceType\":\"" + CircleTypeName + "\",\"radius\":1}],\"mode\":2,\"counts\":{\"bolts\":4},\"plainCircle\":null}",
            json);

        var read = JsonText.DeserializeFromString<Garage>(json)!;
        Assert.Equal("wheel", Assert.IsType<Circle>(read.shape).name);
        Assert.Equal(1f, Assert.IsType<Circle>(Assert.Single(read.shapes!)).radius);
        Assert.Equal(Mode.Third, read.mode);
        Assert.Equal(4, read.counts!["bolts"]);
    }

    [Fact]
    public void Generic_values_missing_from_the_data_take_their_defaults_or_null()
    {
        // Nothing was filled, so the tree has no values: mode falls to 0 and the reference types
        // to null, while level doesn't come from the tree and keeps its initial 3.
        var json = JsonText.SerializeToString(new Garage());

        Assert.Equal("{\"level\":3,\"shape\":null,\"shapes\":null,\"mode\":0,\"counts\":null,\"plainCircle\":null}", json);
    }

    [Fact]
    public void A_generic_field_of_an_object_without_generic_data_is_left_out_and_logged()
    {
        using var console = new LogCapture();

        // The field shape is dropped together with its key, not written as null, and benches is
        // still written after the error.
        Assert.Equal("{\"benches\":2}", JsonText.SerializeToString(new Workshop()));
        Assert.Contains("Could not serialize generic data of the shape", console.Messages(LogKind.Error));
    }

    [Fact]
    public void Missing_lists_and_list_elements_are_warned_about_when_filling()
    {
        using var console = new LogCapture();
        var stored = new Garage();

        // Each call provokes one warning: the first has a null inside a list, the second a holder
        // whose shapes list was never set.
        JsonSerializer.FillGenericDataForObject(stored, new Garage { shapes = [null!, new Circle()] }, stored.GenericData);
        JsonSerializer.FillGenericDataForObject(stored, new ShapeHolder(), stored.GetOrCreateGenericData("holder"));

        Assert.Contains("Array element is null", console.Messages(LogKind.Warning));
        Assert.Contains("Array is null", console.Messages(LogKind.Warning));
        // The null element still gets a tree of its own, so two elements give two trees.
        Assert.Equal(2, stored.GetGenericData("shapes")!.PropertyTrees.Count);
    }

    [Fact]
    public void A_serialized_node_offers_its_free_form_data_as_generic_data_and_stores_it_when_changed()
    {
        IGenericDataProvider node = new Brisken.Tests.Config.Samples.NotesNode();

        // A slash separates levels, so this creates colours and, below it, dark.
        node.GetOrCreateGenericData("colours/dark").AddProperty("sky", "navy");
        Assert.True(((SerializedConfigNode)node).isDirty);
        // Stores the tree as JSON in serializedGenericData and clears the dirty flag; until then
        // the change lives only in the tree.
        node.UpdateIfDirty();

        Assert.Equal("{\"colours\":{\"dark\":{\"sky\":\"navy\"}}}", ((SerializedConfigNode)node).serializedGenericData);
        Assert.False(((SerializedConfigNode)node).isDirty);
        // Both ways of asking return the same tree instance, and a path whose last level is absent
        // gives null.
        Assert.Same(node.GenericData.GetPropertyTree("colours"), node.GetGenericData("colours"));
        Assert.Null(node.GetGenericData("colours/light"));
    }

    [Fact]
    public void Legacy_flat_nodes_become_the_generic_data_tree_with_children_found_by_id()
    {
        // Children are references by propertyGuid. The name radius comes from the reference, its
        // value from node g2. No node has the id "missing", so that child is left out, and g2 has
        // no path, so it doesn't also appear at the top level.
        var provider = new LegacyNodes(
        [
            new GenericObjectNode { propertyGuid = "g1", path = "garage/shape", type = CircleTypeName, children = [new() { name = "radius", propertyGuid = "g2" }, new() { name = "name", propertyGuid = "missing" }] },
            new GenericObjectNode { propertyGuid = "g2", type = "System.Single", value = "2" },
            new GenericObjectNode { propertyGuid = "g3", path = "mode", type = "Brisken.Tests.Serialization.Samples.Mode, Brisken.Tests", value = "Second" },
        ]);

        var tree = LegacyGenericDataConverter.ConvertLegacyGenericDataToContainer(provider);

        // The path garage/shape becomes two nested objects, and a plain value becomes an object
        // that holds its type and its text.
        Assert.Equal(
            "{\"garage\":{\"shape\":{\"core_InstanceType\":\"" + CircleTypeName + "\",\"radius\":{\"core_InstanceType\":\"System.Single\",\"core_InstanceValue\":\"2\"}}},"
            + "\"mode\":{\"core_InstanceType\":\"Brisken.Tests.Serialization.Samples.Mode, Brisken.Tests\",\"core_InstanceValue\":\"Second\"}}",
            JsonText.GetJsonFromPropertyTree(tree));
    }

    [Theory]
    [InlineData(nameof(Garage.level), SerializationSupport.Engine)]
    [InlineData(nameof(Garage.shape), SerializationSupport.CoreGeneric)]
    [InlineData(nameof(Garage.shapes), SerializationSupport.CoreGeneric)]
    [InlineData(nameof(Garage.mode), SerializationSupport.CoreGeneric)]
    [InlineData(nameof(Garage.counts), SerializationSupport.CoreGeneric)]
    [InlineData(nameof(Garage.plainCircle), SerializationSupport.CoreGeneric)]
    public void The_engine_holds_basic_fields_and_generic_data_the_rest(string fieldName, SerializationSupport expected)
    {
        var field = typeof(Garage).GetField(fieldName)!;

        Assert.Equal(expected, JsonUtility.GetSerializationSupportForField(field));
        // The two queries must agree: a field is listed as a core source field exactly when its
        // support is CoreGeneric.
        Assert.Equal(expected == SerializationSupport.CoreGeneric, JsonUtility.GetCorePropertySourceFieldsForType(typeof(Garage)).Contains(field));
    }

    /// <summary>
    /// Each basic type here is YAML serializable too, but not the other way round: SerializableSpot
    /// passes only the second check. A list follows its element type, yet a list of lists, a
    /// dictionary and the abstract Shape fail both.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), true, true)]
    [InlineData(typeof(List<Mode>), true, true)]
    [InlineData(typeof(AnimationCurve[]), true, true)]
    [InlineData(typeof(SerializableSpot), false, true)]
    [InlineData(typeof(List<SerializableSpot>), false, true)]
    [InlineData(typeof(List<List<int>>), false, false)]
    [InlineData(typeof(Dictionary<string, int>), false, false)]
    [InlineData(typeof(Shape), false, false)]
    public void Engine_serialization_holds_basic_values_and_marked_concrete_classes(Type type, bool basic, bool yaml)
    {
        Assert.Equal(basic, JsonUtility.IsBasicEngineSerializedField(type));
        Assert.Equal(yaml, JsonUtility.IsEngineYamlSerializable(type));
    }

    [Fact]
    public void A_schema_describes_fields_and_every_type_they_refer_to()
    {
        var schema = JsonSchemaGenerator.Generate(typeof(Garage));

        Assert.Equal(["level", "shape", "shapes", "mode", "counts", "plainCircle"], schema.fields.Keys);
        Assert.Equal(["int"], schema.fields["level"].typeIds);
        // The abstract field is described by Circle, the type registered in the constructor, and
        // not by Shape.
        Assert.Equal(["Circle"], schema.fields["shape"].typeIds);
        Assert.True(schema.fields["shape"].generic);
        Assert.Equal(SchemaTypes.Integer, schema.types["int"].type);
        Assert.Equal(SchemaTypes.Array, schema.types["List<Shape>"].type);
        Assert.Equal(SchemaTypes.Object, schema.types["Circle"].type);
        Assert.Equal(["radius", "name"], schema.types["Circle"].properties!.Keys);
        Assert.Equal(SchemaTypes.Decimal, schema.types["float"].type);
        Assert.Equal(2, schema.types["Mode"].values!["Third"]);
        // A dictionary stays undescribed: its id is the bare reflection name, without type
        // arguments, and its kind is Unknown.
        Assert.Equal(SchemaTypes.Unknown, schema.types["Dictionary`2"].type);

        // This overload takes the field names and their types from a map instead of from a class.
        var named = JsonSchemaGenerator.Generate(new Dictionary<string, Type> { ["title"] = typeof(string), ["flags"] = typeof(bool[]) });
        Assert.Equal(["string"], named.fields["title"].typeIds);
        // For an array, items holds the id of the element type.
        Assert.Equal("bool", named.types["bool[]"].items);
    }

    [Fact]
    public void A_member_key_finds_its_field_by_name_before_alias_and_the_fields_are_kept_for_the_call()
    {
        // The lookups leave the field list of Circle in this object, where the last assertion
        // reads it back.
        var args = new DeserializationArgs();

        Assert.Equal("name", JsonDeserializer.GetFieldForKey("name", typeof(Circle), args)!.Name);
        // Matching is case-sensitive, so Name doesn't find the field name.
        Assert.Null(JsonDeserializer.GetFieldForKey("Name", typeof(Circle), args));
        Assert.Equal(["radius", "name"], args.fieldCache[typeof(Circle)].Select(f => f.Name));
    }

    /// <summary>
    /// Concrete and marked with the attribute, as the YAML check wants; the int field alone
    /// wouldn't show that difference.
    /// </summary>
    [Serializable]
    public sealed class SerializableSpot
    {
        public int x;
    }

    /// <summary>
    /// Returns the list it was given on each read, so a test decides the order, ids and gaps the
    /// converter sees.
    /// </summary>
    private sealed class LegacyNodes(IReadOnlyList<GenericObjectNode> nodes) : ILegacyGenericDataProvider
    {
        public IReadOnlyList<GenericObjectNode> GenericObjectNodes => nodes;
    }
}
