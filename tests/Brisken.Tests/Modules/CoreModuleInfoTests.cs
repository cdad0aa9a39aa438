/*
 * Checks how a module's version text is split and how CoreModuleInfo exposes the module list read
 * from the Core/CoreModuleVersions resource. Each test gets its own ConfigTestEnvironment, which
 * supplies the resource files and captures the console, and disposes it afterwards.
 */
using Brisken.ModuleInfo;
using Brisken.ModuleInfo.Data;
using Brisken.Tests.Config;
using Capeline.Engine;

namespace Brisken.Tests.Modules;

[Collection(ProcessStateCollection.Name)]
public sealed class CoreModuleInfoTests : IDisposable
{
    private readonly ConfigTestEnvironment environment = new();

    public void Dispose() => environment.Dispose();

    /// <summary>
    /// Number and stream are read independently: "x/nightly" loses its number but keeps its stream.
    /// "1" becomes 0.0.0 because System.Version needs at least two components, and text after a
    /// second slash is dropped.
    /// </summary>
    [Theory]
    [InlineData("1.4.0/beta", "1.4.0", "beta")]
    [InlineData("1.4.0", "1.4.0", null)]
    [InlineData("2.3.1.7/stable/extra", "2.3.1.7", "stable")]
    [InlineData("abc", "0.0.0", null)]
    [InlineData("1", "0.0.0", null)]
    [InlineData("x/nightly", "0.0.0", "nightly")]
    [InlineData(null, "0.0.0", null)]
    public void The_version_text_splits_into_number_and_stream(string? version, string number, string? stream)
    {
        var module = new CoreModuleData { version = version };

        Assert.Equal(Version.Parse(number), module.Version);
        Assert.Equal(stream, module.Stream);
    }

    [Fact]
    public void The_installed_modules_are_read_from_the_resource()
    {
        // The entries are ordered neither by id nor by name, so the assertions can tell file
        // order, kept by Modules, from display name order, used by ModulesSorted.
        environment.WriteResource("Core/CoreModuleVersions.json",
            "[{\"id\":\"ads\",\"version\":\"2.0.1/stable\",\"displayName\":\"Advertisements\"},{\"id\":\"core\",\"version\":\"1.4.0\",\"displayName\":\"Core\"},{\"id\":\"abtest\",\"version\":\"0.9\",\"displayName\":\"AB Testing\"}]");

        Assert.Equal(["ads", "core", "abtest"], CoreModuleInfo.Modules.Keys);
        Assert.Equal("2.0.1/stable", CoreModuleInfo.Versions["ads"]);
        Assert.True(CoreModuleInfo.HasKey("core"));
        Assert.False(CoreModuleInfo.HasKey("purchases"));
        Assert.Equal(["AB Testing", "Advertisements", "Core"], CoreModuleInfo.ModulesSorted.Select(m => m.displayName));
    }

    [Fact]
    public void Without_the_resource_the_lists_are_empty_and_the_error_is_logged_once()
    {
        Assert.Empty(CoreModuleInfo.Modules);
        Assert.Empty(CoreModuleInfo.Versions);
        Assert.Empty(CoreModuleInfo.ModulesSorted);
        Assert.False(CoreModuleInfo.HasKey("core"));

        // The four reads above all met the missing resource, yet one error is expected: a failed
        // load is not reported again.
        Assert.Single(environment.Console.Messages(LogKind.Error), "[CoreModuleInfo] Could not load resource Core/CoreModuleVersions");
    }

    [Fact]
    public void The_shipped_list_names_the_core_module()
    {
        // Points the resources at the content folder beside the test binaries, so the list that
        // ships is read instead of one written by a test.
        Resources.Library = new ResourceLibrary([Path.Combine(AppContext.BaseDirectory, Resources.ContentFolderName)]);

        Assert.True(CoreModuleInfo.HasKey("Core"));
    }
}
