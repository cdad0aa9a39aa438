namespace Capeline.Servers.Storage;

/// <summary>Brings the file's schema up to the newest version, one numbered step at a time, each in its own transaction.</summary>
public static class SchemaMigrations
{
    /// <summary>Steps in order; step N moves the schema from version N - 1 to N. Published steps are never edited, only added to.</summary>
    private static readonly string[] Steps =
    [
        SchemaV1.Sql,
        SchemaV2.Sql,
    ];

    public static int LatestVersion => Steps.Length;

    public static void Apply(Database database)
    {
        var current = database.Run(session => (int)session.Long("PRAGMA user_version"));
        if (current > Steps.Length)
            throw new InvalidOperationException($"the data file has schema version {current}, newer than this server's {Steps.Length}");
        for (var version = current; version < Steps.Length; version++)
        {
            var next = version + 1;
            database.Run(session =>
            {
                session.Execute(Steps[version]);
                // PRAGMA takes no parameters; the value is our own integer.
                session.Execute($"PRAGMA user_version = {next}");
            });
        }
    }
}
