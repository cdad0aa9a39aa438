using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace EndToEnd.Tests.Startup;

/// <summary>The assemblies in a folder that are the SDK's core or build on it, read from their metadata without loading them.</summary>
internal static class SdkAssemblyFiles
{
    public static string CoreName { get; } = typeof(Core).Assembly.GetName().Name!;

    /// <summary>Each such assembly's name with its metadata, valid during the callback only.</summary>
    public static void ForEach(string folder, Action<string, MetadataReader> visit)
    {
        foreach (var file in Directory.GetFiles(folder, "*.dll"))
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata)
                continue;
            var metadata = pe.GetMetadataReader();
            if (!metadata.IsAssembly)
                continue;
            var name = metadata.GetString(metadata.GetAssemblyDefinition().Name);
            if (name == CoreName || metadata.AssemblyReferences.Any(r => metadata.GetString(metadata.GetAssemblyReference(r).Name) == CoreName))
                visit(name, metadata);
        }
    }
}
