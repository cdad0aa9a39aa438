using System.Reflection.Metadata;
using Brisken.ModuleInfo;
using Brisken.ModuleInfo.Data;
using Brisken.Serialization.Json;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Startup;

/// <summary>
/// The list of installed SDK modules (what "Core Module Versions" shows and attribution reports) is written when
/// a program is built, from what it ships: every SDK assembly beside the program is listed, and nothing else.
/// </summary>
public sealed class ShippedModuleListTests
{
    private static readonly string[] ReleaseModules =
        ["Core", "logger_configurator", "advertisements", "platform_services", "in_app_purchases", "cross_promo", "business_logic", "norrin_facade"];

    private static readonly string[] TesterModules = ["tester_gui", "tester_gui_module_panels"];

#if !TESTER_BUILD
    [Fact]
    public void The_release_program_lists_every_sdk_module_it_ships_and_no_tester_module()
    {
        var listed = ListedModules(AppContext.BaseDirectory);

        Assert.Equal(ReleaseModules.Order(), listed.Select(m => m.id!).Order());
        Assert.Equal(ShippedModuleIds(AppContext.BaseDirectory).Order(), listed.Select(m => m.id!).Order());
    }
#endif

    [Fact]
    public async Task The_tester_program_lists_the_overlay_s_modules_beside_the_others()
    {
        var folder = Path.GetDirectoryName(await TesterProgram.PathAsync())!;

        var listed = ListedModules(folder);

        Assert.Equal(ReleaseModules.Concat(TesterModules).Order(), listed.Select(m => m.id!).Order());
        Assert.Equal(ShippedModuleIds(folder).Order(), listed.Select(m => m.id!).Order());
        var overlay = listed.Single(m => m.id == "tester_gui");
        Assert.Equal(("Tester GUI", new Version(1, 0, 0), "stable"), (overlay.displayName, overlay.Version, overlay.Stream));
    }

    // The list as the SDK reads it from the program's content folder.
    private static List<CoreModuleData> ListedModules(string programFolder)
    {
        var text = File.ReadAllText(Path.Combine(programFolder, "Content", CoreModuleInfo.ResourceLoadPath + CoreModuleInfo.FileExtension));
        var modules = Json.DeserializeFromString<List<CoreModuleData>>(text) ?? [];
        Assert.All(modules, m => Assert.False(string.IsNullOrEmpty(m.displayName), $"module {m.id} has no display name"));
        return modules;
    }

    // The module each SDK assembly beside the program (the core and what builds on it, less the game's own
    // assemblies) names itself with; an SDK assembly that names no module fails the test.
    private static List<string> ShippedModuleIds(string programFolder)
    {
        var ids = new List<string>();
        SdkAssemblyFiles.ForEach(programFolder, (name, metadata) =>
        {
            if (name == SdkAssemblyFiles.CoreName || !IsGameOrTest(name))
                ids.Add(ModuleId(metadata) ?? throw new Xunit.Sdk.XunitException($"{name} ships beside the program without naming its SDK module"));
        });

        return ids;
    }

    private static bool IsGameOrTest(string name) =>
        name.StartsWith("Capeline", StringComparison.Ordinal) || name.StartsWith("Orvix", StringComparison.Ordinal) || name == typeof(ShippedModuleListTests).Assembly.GetName().Name;

    // The value of the assembly's [AssemblyMetadata("SdkModuleId", ...)].
    private static string? ModuleId(MetadataReader metadata)
    {
        foreach (var handle in metadata.GetAssemblyDefinition().GetCustomAttributes())
        {
            var attribute = metadata.GetCustomAttribute(handle);
            if (attribute.Constructor.Kind != HandleKind.MemberReference)
                continue;
            var parent = metadata.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent;
            if (parent.Kind != HandleKind.TypeReference || metadata.GetString(metadata.GetTypeReference((TypeReferenceHandle)parent).Name) != "AssemblyMetadataAttribute")
                continue;
            var blob = metadata.GetBlobReader(attribute.Value);
            blob.ReadUInt16(); // prolog
            if (blob.ReadSerializedString() == "SdkModuleId")
                return blob.ReadSerializedString();
        }

        return null;
    }
}
