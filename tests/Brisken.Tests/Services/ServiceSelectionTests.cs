/*
 * Checks how a configured type name decides which class serves IKeyedService, and what an empty,
 * unknown or unsuitable name does to the start. Document writes the name into a configuration with
 * automatic start turned off, so each test calls env.Start itself and reads its result. The static
 * Journal then shows which samples were constructed or started, and in what order.
 */
using Brisken.Tests.Services.Samples;

namespace Brisken.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class ServiceSelectionTests
{
    /// <summary>
    /// NotAService is registered too, so its refusal must come from the interface check and not
    /// from a failed lookup.
    /// </summary>
    private static readonly Type[] Registry =
        [typeof(IKeyedService), typeof(KeyedDefaultService), typeof(KeyedOtherService), typeof(NeedsKeyedService), typeof(NotAService)];

    /// <summary>
    /// The name goes in by Replace because the JSON's own braces would get in the way of
    /// interpolation.
    /// </summary>
    private static string Document(string keyedServiceType) =>
        """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "", "servicesConfig": { "keyedServiceType": "NAME" } } }"""
            .Replace("NAME", keyedServiceType, StringComparison.Ordinal);

    [Theory]
    [InlineData("", typeof(KeyedDefaultService))]
    [InlineData("Brisken.Tests.Services.Samples.KeyedOtherService", typeof(KeyedOtherService))]
    public void The_configuration_key_selects_the_implementation_of_a_keyed_interface(string configured, Type expected)
    {
        using var env = new CoreTestEnvironment(Document(configured), Registry);

        Assert.True(env.Start());

        Assert.IsType(expected, Core.GetService<IKeyedService>());
        // The keyed service comes first because NeedsKeyedService requires it; the implementation
        // that was not selected leaves no entry.
        Assert.Equal(["init:" + expected.Name, "init:NeedsKeyedService"], Journal.All);
    }

    [Fact]
    public void An_unknown_name_leaves_the_interface_without_service_and_its_users_refuse_the_start()
    {
        using var env = new CoreTestEnvironment(Document("Some.Missing.Service"), Registry);

        Assert.False(env.Start());

        // An unknown name does not fall back to KeyedDefaultService, and the start fails through
        // the unmet requirement of NeedsKeyedService.
        Assert.Null(Core.GetService<IKeyedService>());
        Assert.Contains(env.Errors, e => e.Contains("Missing required services: 'Brisken.Tests.Services.Samples.IKeyedService'.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_that_is_not_an_implementation_is_refused_before_anything_is_constructed()
    {
        using var env = new CoreTestEnvironment(Document("Brisken.Tests.Services.Samples.NotAService"), Registry);

        Assert.False(env.Start());

        // NotAService journals its own construction, so an empty journal shows that it was
        // rejected by its type alone.
        Assert.Empty(Journal.All);
        Assert.Contains(env.Errors, e => e.Contains(
            "'Brisken.Tests.Services.Samples.NotAService' is not an implementation of 'Brisken.Tests.Services.Samples.IKeyedService'. Invalid 'Services Facade Config'.",
            StringComparison.Ordinal));
    }

    [Fact]
    public void A_class_outside_the_service_registry_is_never_created_by_name()
    {
        // StringBuilder is a real type, so this shows that registration decides, not whether the
        // name can be found.
        const string document = """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "System.Text.StringBuilder" } }""";
        using var env = new CoreTestEnvironment(document, typeof(KeyedDefaultService), typeof(IKeyedService));

        // A refused handler name costs only a warning; the core still starts.
        Assert.True(env.Start());

        Assert.Contains("'System.Text.StringBuilder' is not a registered remote config handler. Core starts without one.", env.Warnings);
    }
}
