/*
 * Runs SQL on one connection and transaction, reusing commands from a dictionary its creator hands
 * in. Execute, Query and Scalar go through Prepare, which finds or creates the command for the SQL
 * text and binds fresh values; Single builds on Query, and Long and Double on Scalar. Since the
 * text is the cache key, changing values belong in parameters: a value written into the text adds
 * another cached command for each new value.
 */
using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Storage;

/// <summary>Parameterised statements inside one transaction. Values only ever reach SQL as parameters.</summary>
public sealed class SqlSession(SqliteConnection connection, SqliteTransaction transaction, Dictionary<string, SqliteCommand> statements)
{
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        return Prepare(sql, parameters).ExecuteNonQuery();
    }

    /// <summary>
    /// The read callback runs while the reader is open, so it must not run the same SQL text again:
    /// both calls would share one command. The rows are copied to a list, so the reader is closed
    /// before the caller sees them.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using var reader = Prepare(sql, parameters).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// Reads and maps all the rows the query returns, then keeps the first. With no row the answer
    /// is default, which for a value type such as long is 0 and looks like a stored 0.
    /// </summary>
    public T? Single<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        var rows = Query(sql, read, parameters);
        return rows.Count > 0 ? rows[0] : default;
    }

    /// <summary>
    /// ExecuteScalar gives null when there is no row and DBNull when the value is NULL; both become
    /// null here.
    /// </summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        var value = Prepare(sql, parameters).ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// No row, NULL and a stored 0 all give 0. The invariant culture keeps a number held as text
    /// from being parsed by the machine's locale.
    /// </summary>
    public long Long(string sql, params (string Name, object? Value)[] parameters) => Scalar(sql, parameters) is { } value ? Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) : 0;

    public double Double(string sql, params (string Name, object? Value)[] parameters) => Scalar(sql, parameters) is { } value ? Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) : 0;

    private SqliteCommand Prepare(string sql, (string Name, object? Value)[] parameters)
    {
        if (!statements.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            statements[sql] = command;
        }
        // A cached command may still carry an earlier transaction and its parameters; both are
        // replaced on each use, or the old names would pile up beside the new ones.
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
