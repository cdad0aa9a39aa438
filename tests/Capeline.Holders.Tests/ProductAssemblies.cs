/*
 * Finds the product assemblies from the solution file and loads them for the reflection tests.
 * Load takes its names from Names, which reads each project listed in the solution found by
 * RepositoryRoot. It needs the source tree above the test's output folder, since project files are
 * read at run time.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Capeline.Holders.Tests;

/// <summary>
/// The product assemblies: every project of the solution marked <c>CapelineProduct</c>, loaded from beside this test
/// (each is referenced by this project, so a new product project that is not fails here by name).
/// </summary>
internal static class ProductAssemblies
{
    public static IReadOnlyList<string> Names()
    {
        var root = RepositoryRoot();
        var solution = XDocument.Load(Path.Combine(root, "Capeline.slnx"));
        var names = new List<string>();
        foreach (var path in solution.Descendants("Project").Select(p => (string?)p.Attribute("Path")).OfType<string>())
        {
            var project = XDocument.Load(Path.Combine(root, path));
            var properties = project.Descendants().Where(e => e.Parent?.Name == "PropertyGroup").ToList();
            // The value must be exactly "true" once trimmed; "True" or a missing property leaves
            // the project out.
            if (!properties.Any(e => e.Name == "CapelineProduct" && e.Value.Trim() == "true"))
                continue;
            var assemblyName = properties.FirstOrDefault(e => e.Name == "AssemblyName")?.Value.Trim();
            // Without an AssemblyName the project file's name serves, so a path ending in
            // Foo/Foo.csproj gives Foo.
            names.Add(string.IsNullOrEmpty(assemblyName) ? Path.GetFileNameWithoutExtension(path) : assemblyName);
        }

        return names;
    }

    public static IReadOnlyList<Assembly> Load()
    {
        var missing = new List<string>();
        var loaded = new List<Assembly>();
        foreach (var name in Names())
        {
            // Looking for the file first lets the loop collect all missing names, where a failed
            // load would stop at the first.
            if (File.Exists(Path.Combine(AppContext.BaseDirectory, name + ".dll")))
                loaded.Add(Assembly.Load(name));
            else
                missing.Add(name);
        }

        Assert.True(missing.Count == 0, "Product assemblies this test project does not reference: " + string.Join(", ", missing));
        return loaded;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the output folder towards the drive's root; Parent is null above the root,
        // which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Capeline.slnx")))
                return folder.FullName;
        }

        throw new InvalidOperationException("Capeline.slnx not found above " + AppContext.BaseDirectory);
    }
}
