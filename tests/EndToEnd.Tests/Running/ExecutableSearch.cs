/*
 * Tries the name in each PATH folder in order and returns the first path where a file exists,
 * otherwise null.
 */
namespace EndToEnd.Tests.Running;

/// <summary>Finds a program on the PATH.</summary>
internal static class ExecutableSearch
{
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
