namespace Capeline.Bench;

/// <summary>A named benchmark run from the command line: <c>dotnet run --project bench -c Release -- NAME</c>.</summary>
internal interface IBenchCase
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the measurement and writes its figures to <paramref name="output"/>.</summary>
    void Run(TextWriter output);
}
