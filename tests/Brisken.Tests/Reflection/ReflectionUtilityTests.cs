/*
 * Checks ReflectionUtility, a registry of types that answers discovery queries, resolves type
 * names including former ones, creates instances and inspects collections and fields. The registry
 * is static, so the constructor clears it and registers Samples before each test, and Dispose
 * clears it again. Tests that need further types register them in their own body, some built at
 * run time by DynamicTypeNamed to get a chosen type and assembly name. Name lookups come in two
 * strengths: GetType knows current names, while GetTypeIncludingFormerNames also follows recorded
 * old ones.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brisken.Tests.Reflection.Samples;
using Brisken.Utility;

namespace Brisken.Tests.Reflection;

[Collection(ProcessStateCollection.Name)]
public sealed class ReflectionUtilityTests : IDisposable
{
    /// <summary>
    /// The order matters, because discovery returns types in registration order and the assertions
    /// list them so. ComparableSample is left out, as one test counts the effect of registering it.
    /// </summary>
    private static readonly Type[] Samples =
    [
        typeof(ISampleService), typeof(ISampleSubService), typeof(AbstractSampleService), typeof(FirstSampleService),
        typeof(SecondSampleService), typeof(GenericBase<>), typeof(IntGenericChild), typeof(IGenericContract<>),
        typeof(StringContract), typeof(RenamedWidget), typeof(FailingConstructor),
    ];

    public ReflectionUtilityTests()
    {
        // Clears what another test class may have left behind; an earlier registration would add
        // results or take a full name first.
        ReflectionUtility.ResetForTests();
        Exceptions.Initialize(null);
        ReflectionUtility.Register(Samples);
    }

    public void Dispose()
    {
        ReflectionUtility.ResetForTests();
        Exceptions.ResetForTests();
    }

    [Fact]
    public void Interface_discovery_lists_concrete_implementations_in_registration_order()
    {
        // Interfaces, abstract classes and the queried type itself are left out unless asked for,
        // so two of the five related samples remain.
        Assert.Equal([typeof(FirstSampleService), typeof(SecondSampleService)], ReflectionUtility.GetInheritingTypes(typeof(ISampleService)));
        Assert.Equal(
            [typeof(ISampleSubService), typeof(AbstractSampleService), typeof(FirstSampleService), typeof(SecondSampleService)],
            ReflectionUtility.GetInheritingTypes(typeof(ISampleService), includeAbstract: true, includeInterfaces: true));
        // Each flag works alone: the abstract class appears while ISampleSubService stays out.
        Assert.Equal(
            [typeof(AbstractSampleService), typeof(FirstSampleService), typeof(SecondSampleService)],
            ReflectionUtility.GetInheritingTypes(typeof(ISampleService), includeAbstract: true));
    }

    [Fact]
    public void Discovery_can_exclude_branches_and_include_the_base()
    {
        // The excluded interface takes everything deriving from it along, here
        // SecondSampleService.
        Assert.Equal(
            [typeof(FirstSampleService)],
            ReflectionUtility.GetInheritingTypes(typeof(ISampleService), excludingDerivingFrom: [typeof(ISampleSubService)]));
        Assert.Equal(
            [typeof(ISampleService), typeof(ISampleSubService), typeof(AbstractSampleService), typeof(FirstSampleService), typeof(SecondSampleService)],
            ReflectionUtility.GetInheritingTypes(typeof(ISampleService), true, true, includeBaseType: true));
    }

    [Fact]
    public void Discovery_is_evaluated_each_time_the_sequence_is_walked()
    {
        // The variable holds a query, not a finished list. Callers that need a stable result must
        // copy it, as a later Register changes what the next walk returns.
        var contracts = ReflectionUtility.GetInheritingTypes(typeof(IComparable));
        // The test compares with a counted start value, so it does not depend on how many known
        // types implement IComparable.
        var before = contracts.Count();

        ReflectionUtility.Register(typeof(ComparableSample));

        Assert.Equal(before + 1, contracts.Count());
    }

    [Fact]
    public void Generic_class_definitions_match_constructed_forms_but_generic_interface_definitions_do_not()
    {
        // An open class definition matches a child of a constructed form, and a constructed one
        // needs the same argument: IntGenericChild fits GenericBase<int> but not
        // GenericBase<string>.
        Assert.True(ReflectionUtility.InheritsOrImplements(typeof(IntGenericChild), typeof(GenericBase<>)));
        Assert.True(ReflectionUtility.InheritsOrImplements(typeof(IntGenericChild), typeof(GenericBase<int>)));
        Assert.False(ReflectionUtility.InheritsOrImplements(typeof(IntGenericChild), typeof(GenericBase<string>)));
        // Interfaces behave differently: the open definition matches nothing, so callers must name
        // the constructed form. Discovery follows the same rule, hence the empty result below.
        Assert.False(ReflectionUtility.InheritsOrImplements(typeof(StringContract), typeof(IGenericContract<>)));
        Assert.True(ReflectionUtility.InheritsOrImplements(typeof(StringContract), typeof(IGenericContract<string>)));
        Assert.Equal([typeof(IntGenericChild)], ReflectionUtility.GetInheritingTypes(typeof(GenericBase<>)));
        Assert.Empty(ReflectionUtility.GetInheritingTypes(typeof(IGenericContract<>)));
    }

    [Fact]
    public void The_first_registered_type_of_a_full_name_wins()
    {
        // Has the sample's full name but belongs to another assembly, so it is a distinct type
        // competing for one name.
        var duplicate = DynamicTypeNamed(typeof(FirstSampleService).FullName!);

        ReflectionUtility.Register(duplicate);

        Assert.Same(typeof(FirstSampleService), ReflectionUtility.GetType(typeof(FirstSampleService).FullName!));
        // The loser is dropped from the type list too, not merely hidden from lookup by name.
        Assert.DoesNotContain(duplicate, ReflectionUtility.GetAllTypes());
    }

    /// <summary>
    /// The false cases are ignored modules. A longer name such as "VuzovovuvOdirod-Editor.Extras"
    /// is not caught by its beginning, and a spelling in other case counts as a different module.
    /// </summary>
    [Theory]
    [InlineData("VuzovovuvOdirod-Editor", false)]
    [InlineData("xunit.core", false)]
    [InlineData("Capeline.Engine", false)]
    [InlineData("System.Private.CoreLib", false)]
    [InlineData("VuzovovuvOdirod-Editor.Extras", true)]
    [InlineData("vuzovovuvodirod-editor", true)]
    [InlineData("Brisken.Extras", true)]
    public void Types_of_an_ignored_module_are_never_registered(string module, bool registered)
    {
        // The type sits in a run-time assembly bearing the module name under test, so no real
        // assembly of that name has to be loaded.
        var type = DynamicTypeNamed("Brisken.Tests.Modules.Probe", module);

        ReflectionUtility.Register(type);

        // Registering from an ignored module does not throw; the type is skipped, so the lookup
        // gives null and the list lacks it.
        Assert.Equal(registered ? type : null, ReflectionUtility.GetType("Brisken.Tests.Modules.Probe"));
        Assert.Equal(registered, ReflectionUtility.GetAllTypes().Contains(type));
        Assert.Equal(!registered, ReflectionUtility.IgnoredAssemblies.Contains(module));
    }

    [Fact]
    public void The_loaded_platform_engine_and_test_modules_are_ignored_but_stored_platform_names_still_resolve()
    {
        // Passes one type each from the platform, the engine and xUnit together with a test type;
        // the last must get in although the others are skipped.
        ReflectionUtility.Register(typeof(System.Text.StringBuilder), typeof(Capeline.Engine.UI.Canvas), typeof(FactAttribute), typeof(ComparableSample));

        Assert.Null(ReflectionUtility.GetType("System.Text.StringBuilder"));
        Assert.Null(ReflectionUtility.GetType("Capeline.Engine.UI.Canvas"));
        Assert.Null(ReflectionUtility.GetType("Xunit.FactAttribute"));
        Assert.Same(typeof(ComparableSample), ReflectionUtility.GetType(typeof(ComparableSample).FullName!));
        Assert.DoesNotContain(ReflectionUtility.GetAllTypes(), t => ReflectionUtility.IgnoredAssemblies.Contains(t.Assembly.GetName().Name!));
        // None of these three types is registered here, yet the name resolves, while StringBuilder
        // above does not: some platform names are known without registration.
        Assert.Equal(typeof(Dictionary<string, int>), ReflectionUtility.GetType("System.Collections.Generic.Dictionary`2[[System.String],[System.Int32]]"));
    }

    [Fact]
    public void A_product_type_bearing_a_platform_name_does_not_replace_the_platform_type()
    {
        // The module is not an ignored one, so the type is kept out because of its name, not its
        // assembly.
        var impostor = DynamicTypeNamed("System.String", "Brisken.Extras");

        ReflectionUtility.Register(impostor);

        Assert.Same(typeof(string), ReflectionUtility.GetType("System.String"));
        Assert.DoesNotContain(impostor, ReflectionUtility.GetAllTypes());
    }

    /// <summary>
    /// Brisken.Legacy.Widget was recorded without a module and resolves alone or with any module
    /// behind it. Old.Gadget is given with its own module. In the last case the version, culture
    /// and key are ignored.
    /// </summary>
    [Theory]
    [InlineData("Brisken.Legacy.Widget")]
    [InlineData("Brisken.Legacy.Widget, AnyModule")]
    [InlineData("Old.Gadget, OldModule")]
    [InlineData("Brisken.Tests.Reflection.Samples.RenamedWidget, Brisken.Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    public void Former_and_qualified_names_resolve_to_the_current_type(string name) =>
        Assert.Same(typeof(RenamedWidget), ReflectionUtility.GetTypeIncludingFormerNames(name));

    /// <summary>
    /// The current name of RenamedWidget gives false, because this method answers for recorded old
    /// names alone. On failure the out value is null.
    /// </summary>
    [Theory]
    [InlineData("Brisken.Legacy.Widget", null, true)]
    [InlineData("Old.Gadget", "OldModule", true)]
    [InlineData("Old.Gadget", "OtherModule", false)]
    [InlineData("Brisken.Tests.Reflection.Samples.RenamedWidget", null, false)]
    public void Only_recorded_former_names_give_a_former_type(string name, string? module, bool found)
    {
        Assert.Equal(found, ReflectionUtility.TryGetFormerType(name, module, out var type));
        Assert.Equal(found ? typeof(RenamedWidget) : null, type);
    }

    /// <summary>
    /// A wrong module gives null; the lookup does not fall back to the bare name.
    /// </summary>
    [Fact]
    public void A_module_qualified_former_name_needs_its_module() =>
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames("Old.Gadget, OtherModule"));

    /// <summary>
    /// Element and argument names are resolved one by one and the type is then rebuilt:
    /// [[Brisken.Legacy.Widget, OldModule]] becomes RenamedWidget, which closes List`1. Array rank
    /// is kept, so [,] gives a two-dimensional array.
    /// </summary>
    [Theory]
    [InlineData("System.Collections.Generic.List`1[[Brisken.Legacy.Widget, OldModule]], System.Private.CoreLib", typeof(List<RenamedWidget>))]
    [InlineData("System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[Old.Gadget, OldModule]]", typeof(Dictionary<string, RenamedWidget>))]
    [InlineData("Brisken.Legacy.Widget[], Brisken.Tests", typeof(RenamedWidget[]))]
    [InlineData("System.Collections.Generic.List`1[System.Int32]", typeof(List<int>))]
    [InlineData("System.Int32[,]", typeof(int[,]))]
    public void Generic_and_array_names_resolve_their_parts_including_former_names(string name, Type expected) =>
        Assert.Equal(expected, ReflectionUtility.GetTypeIncludingFormerNames(name));

    [Fact]
    public void The_stripped_name_of_a_registered_generic_resolves_back_to_it()
    {
        var name = ReflectionUtility.StripAssemblyFullyQualifiedTypeName(typeof(Dictionary<string, List<RenamedWidget>>).AssemblyQualifiedName!);

        Assert.Equal(typeof(Dictionary<string, List<RenamedWidget>>), ReflectionUtility.GetTypeIncludingFormerNames(name));
        // GetType succeeds as well, since the stripped name holds current names and needs no
        // former-name lookup.
        Assert.Equal(typeof(Dictionary<string, List<RenamedWidget>>), ReflectionUtility.GetType(name));
    }

    /// <summary>
    /// StringBuilder exists in the running process, so null shows that an unregistered name is not
    /// handed on to the platform's own lookup, with or without a module.
    /// </summary>
    [Theory]
    [InlineData("System.Text.StringBuilder")]
    [InlineData("System.Text.StringBuilder, System.Runtime")]
    [InlineData("Brisken.Legacy.Widget")]
    [InlineData("")]
    public void Names_nobody_registered_resolve_to_nothing_without_a_platform_lookup(string name)
    {
        // GetType knows no former names; GetTypeIncludingFormerNames does.
        Assert.Null(ReflectionUtility.GetType(name));
        Assert.False(ReflectionUtility.TryGetType(name, out _));
    }

    [Fact]
    public void An_unknown_generic_name_without_module_is_an_assertion()
    {
        // The module inside the brackets belongs to the argument System.Int32. Box itself has
        // none, and that is what raises the exception.
        const string name = "Unknown.Box`1[[System.Int32, System.Private.CoreLib]]";

        var error = Assert.Throws<ArgumentException>(() => ReflectionUtility.GetTypeIncludingFormerNames(name));

        Assert.Equal($"Invalid type name exception for type '{name}'. Generic types names are required to have assembly name specified", error.Message);
        // With a module behind the outer name the form is valid, and an unknown type is then an
        // ordinary miss that returns null.
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames("Unknown.Box`1[[System.Int32, System.Private.CoreLib]], SomeModule"));
    }

    [Fact]
    public void An_old_name_can_be_recorded_once()
    {
        ReflectionUtility.AddFormerTypeName(typeof(FirstSampleService), "Brisken.Old.First");

        Assert.Same(typeof(FirstSampleService), ReflectionUtility.GetTypeIncludingFormerNames("Brisken.Old.First"));
        // An old name can point to one type, so recording it for a second type throws instead of
        // replacing the first.
        Assert.Throws<InvalidOperationException>(() => ReflectionUtility.AddFormerTypeName(typeof(SecondSampleService), "Brisken.Old.First"));
        // The map stores the current type as text, full name and short assembly name, without
        // version, culture or key.
        Assert.Equal(
            "Brisken.Tests.Reflection.Samples.RenamedWidget, Brisken.Tests",
            ReflectionUtility.FormerTypeNamesMap["Brisken.Legacy.Widget"]);
    }

    /// <summary>
    /// Generic arguments are stripped as well as the outer name, and a name that is already short
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Brisken.Widget, Brisken, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "Brisken.Widget, Brisken")]
    [InlineData("Brisken.Widget, Brisken", "Brisken.Widget, Brisken")]
    [InlineData(
        "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]], System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e",
        "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib")]
    public void Stripping_removes_version_culture_and_key(string name, string expected) =>
        Assert.Equal(expected, ReflectionUtility.StripAssemblyFullyQualifiedTypeName(name));

    [Fact]
    public void Instances_are_made_by_type_or_name_with_matching_constructors()
    {
        // The cast picks the overload that takes a Type, since a bare null would also fit the one
        // that takes a name.
        Assert.Null(ReflectionUtility.CreateInstance((Type?)null));
        Assert.IsType<RenamedWidget>(ReflectionUtility.CreateInstance(typeof(RenamedWidget)));
        // The arguments choose the constructor taking a text and a number, and the name is an old
        // one, so creation by name also follows former names.
        var widget = Assert.IsType<RenamedWidget>(ReflectionUtility.CreateInstance("Brisken.Legacy.Widget", "w", 3));
        Assert.Equal(("w", 3), (widget.Name, widget.Size));
        // An unknown name yields null, so callers must check the result before using it.
        Assert.Null(ReflectionUtility.CreateInstance("No.Such.Type"));
        Assert.IsType<FirstSampleService>(ReflectionUtility.CreateInstance<FirstSampleService>());
    }

    [Fact]
    public void A_failing_constructor_reaches_the_caller_as_itself()
    {
        // Reflection normally wraps such an error in TargetInvocationException. Assert.Throws
        // demands the exact type, so a wrapper reaching the caller would fail here.
        var error = Assert.Throws<InvalidOperationException>(() => ReflectionUtility.CreateInstance(typeof(FailingConstructor)));

        Assert.Equal("constructor failed", error.Message);
    }

    [Fact]
    public void Default_values_follow_the_kind_of_type()
    {
        // A missing type, void and reference types have null as default, while value types give a
        // boxed zero value such as 0 or default(DateTime).
        Assert.Null(ReflectionUtility.GetDefaultValue(null));
        Assert.Null(ReflectionUtility.GetDefaultValue(typeof(void)));
        Assert.Null(ReflectionUtility.GetDefaultValue(typeof(string)));
        Assert.Equal(0, ReflectionUtility.GetDefaultValue(typeof(int)));
        Assert.Equal(default(DateTime), ReflectionUtility.GetDefaultValue(typeof(DateTime)));
        // An open generic struct and a non-public struct are refused with an exception, not
        // answered with null, so a caller can tell them from reference types.
        Assert.Contains("contains generic parameters", Assert.Throws<ArgumentException>(() => ReflectionUtility.GetDefaultValue(typeof(KeyValuePair<,>))).Message, StringComparison.Ordinal);
        Assert.Contains("is not a publicly-visible type", Assert.Throws<ArgumentException>(() => ReflectionUtility.GetDefaultValue(typeof(HiddenStruct))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collection_shapes_are_recognised()
    {
        Assert.True(ReflectionUtility.IsListOrArray(typeof(int[])));
        Assert.True(ReflectionUtility.IsListOrArray(typeof(List<string>)));
        // A string can be enumerated but counts as neither list nor array, and asking for its
        // element type below throws.
        Assert.False(ReflectionUtility.IsListOrArray(typeof(string)));
        Assert.True(ReflectionUtility.IsDictionary(typeof(Dictionary<string, int>)));
        Assert.False(ReflectionUtility.IsDictionary(typeof(List<int>)));
        Assert.Equal(typeof(int), ReflectionUtility.GetArrayTypeElementType(typeof(int[])));
        Assert.Equal(typeof(string), ReflectionUtility.GetArrayTypeElementType(typeof(List<string>)));
        // Compares the beginning because ArgumentException may append the parameter name to its
        // message.
        Assert.StartsWith("Give type is not an array type", Assert.Throws<ArgumentException>(() => ReflectionUtility.GetArrayTypeElementType(typeof(string))).Message, StringComparison.Ordinal);
        // The method returns a field, not a type; the dictionary's value type is read from its
        // FieldType.
        Assert.Equal(typeof(RenamedWidget), ReflectionUtility.GetDictionaryValueFieldInfo(typeof(Dictionary<string, RenamedWidget>))!.FieldType);
        Assert.StartsWith("Give type is not an dictionary type", Assert.Throws<ArgumentException>(() => ReflectionUtility.GetDictionaryValueFieldInfo(typeof(int[]))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fields_come_from_the_type_first_then_up_the_chain()
    {
        var names = ReflectionUtility.GetAllFieldsForType(typeof(FieldsChild)).Select(f => f.Name).ToList();

        // Fields of the type itself come before those of its base. The base's private field is
        // included, which a plain GetFields call on the derived type would leave out, so the chain
        // is walked level by level.
        Assert.Equal(["childPublic", "childPrivate", "basePublic", "basePrivate"], names);
        Assert.Empty(ReflectionUtility.GetAllFieldsForType(null));
    }

    /// <summary>
    /// Open definitions such as GenericBase&lt;&gt; are accepted in Samples; a constructed form
    /// like List&lt;int&gt; throws and is not skipped silently.
    /// </summary>
    [Fact]
    public void Constructed_generics_cannot_be_registered() =>
        Assert.Throws<ArgumentException>(() => ReflectionUtility.Register(typeof(List<int>)));

    /// <summary>
    /// Defines an empty public sealed class under any full name in a new run-time assembly. Each
    /// call makes its own assembly, so the result differs from a loaded type even when both names
    /// agree. The default module name is not on the ignored list, so such a type can be turned away
    /// for its name alone.
    /// </summary>
    private static Type DynamicTypeNamed(string fullName, string module = "DuplicateNames")
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(module), AssemblyBuilderAccess.Run);
        return assembly.DefineDynamicModule(module).DefineType(fullName, TypeAttributes.Public | TypeAttributes.Sealed).CreateType();
    }
}
