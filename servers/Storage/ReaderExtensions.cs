/*
 * Reads one column by zero-based index, asking IsDBNull before the typed getter because that
 * getter throws on NULL.
 */
using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Storage;

/// <summary>Column reads that give empty text and zero for NULL.</summary>
public static class ReaderExtensions
{
    public static string Text(this SqliteDataReader reader, int column) => reader.IsDBNull(column) ? "" : reader.GetString(column);

    /// <summary>
    /// For callers that must tell NULL from stored empty text, which Text merges into one answer.
    /// </summary>
    public static string? TextOrNull(this SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);

    public static double Number(this SqliteDataReader reader, int column) => reader.IsDBNull(column) ? 0 : reader.GetDouble(column);

    public static long Whole(this SqliteDataReader reader, int column) => reader.IsDBNull(column) ? 0 : reader.GetInt64(column);

    /// <summary>
    /// NULL and 0 give false; another integer, such as 1 or -1, gives true.
    /// </summary>
    public static bool Flag(this SqliteDataReader reader, int column) => !reader.IsDBNull(column) && reader.GetInt64(column) != 0;
}
