namespace Capeline.Servers.Storage;

/// <summary>
/// Tokens remember the game they were issued for, so a player earns with that game's multiplier only; and the
/// one-time codes stored as unsalted hashes by earlier servers are dropped (new ones are keyed hashes). Expired
/// tokens are found by their expiry rather than by reading every token.
/// </summary>
internal static class SchemaV2
{
    public const string Sql = """
        ALTER TABLE tokens ADD COLUMN game_id TEXT NOT NULL DEFAULT '';
        DELETE FROM otp_codes;
        CREATE INDEX tokens_expiry ON tokens(expires_at);
        """;
}
