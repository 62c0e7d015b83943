using Microsoft.Data.Sqlite;

namespace Snoot.Platform.Settings;

/// <summary>Why a settings file could not be used as it is.</summary>
internal enum OpenProblem
{
    None,

    /// <summary>The bytes are not a usable settings database: move the file aside and start afresh.</summary>
    BadContents,

    /// <summary>The file or its folder cannot be reached (permissions, locks, disk): leave it alone.</summary>
    Unreachable,
}

/// <summary>
/// The settings file on disk: one table of (key, kind, value) rows. Kinds are "int", "float" and
/// "text"; every statement takes the key as a parameter. Used from one thread at a time: the
/// opening thread, then the store's writer thread.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    internal const string IntKind = "int";
    internal const string FloatKind = "float";
    internal const string TextKind = "text";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;

    private SettingsDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Text);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>Opens (or creates) the file, checks it and reads every stored value.</summary>
    public static SettingsDatabase? TryOpen(string path, SettingsLoad load, out OpenProblem problem, out string reason)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 2000");
            var integrity = Scalar(connection, "PRAGMA integrity_check") as string;
            if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
            {
                return Fail(connection, OpenProblem.BadContents, $"integrity check failed: {integrity}", out problem, out reason);
            }

            var schemaProblem = SettingsSchema.Ensure(connection);
            if (schemaProblem is not null)
            {
                return Fail(connection, OpenProblem.BadContents, schemaProblem, out problem, out reason);
            }

            // Write-ahead log with full sync: each committed batch is on disk before the commit returns,
            // and readers never wait for the writer.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            ReadAll(connection, load);
            problem = OpenProblem.None;
            reason = "";
            return new SettingsDatabase(connection);
        }
        catch (SqliteException e)
        {
            var kind = e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase ? OpenProblem.BadContents : OpenProblem.Unreachable;
            return Fail(connection, kind, e.Message, out problem, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Fail(connection, OpenProblem.Unreachable, e.Message, out problem, out reason);
        }
    }

    /// <summary>Reads the values of a file that cannot be written, so this run still sees the player's progress.</summary>
    public static bool TryReadOnly(string path, SettingsLoad load)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            ReadAll(connection, load);
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Writes one batch in one transaction; a null value deletes the key. Returns the error, or null.</summary>
    public string? TryCommit(IReadOnlyDictionary<string, object?> batch)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            delete.Transaction = transaction;
            foreach (var (key, value) in batch)
            {
                if (value is null)
                {
                    delete.Parameters["$key"].Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }

                upsert.Parameters["$key"].Value = key;
                upsert.Parameters["$kind"].Value = KindOf(value);
                var parameter = upsert.Parameters["$value"];
                parameter.SqliteType = value is string ? SqliteType.Text : value is int ? SqliteType.Integer : SqliteType.Real;
                // SQLite has no NaN (the driver refuses it); NULL under the float kind reads back as NaN.
                parameter.Value = value is float f ? (float.IsNaN(f) ? DBNull.Value : (double)f) : value;
                upsert.ExecuteNonQuery();
            }

            transaction.Commit();
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>Folds the write-ahead log into the main file so the file alone holds everything.</summary>
    public void Dispose()
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // Closing checkpoints too; a failure here loses nothing that was committed.
        }

        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private static string KindOf(object value) => value switch
    {
        int => IntKind,
        float => FloatKind,
        _ => TextKind,
    };

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // No pooling: a closed store must release the file so that it can be moved or reopened.
        Pooling = false,
    }.ToString();

    private static void ReadAll(SqliteConnection connection, SettingsLoad load)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            var kind = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
            var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
            var value = (kind, raw) switch
            {
                (IntKind, long l) when l is >= int.MinValue and <= int.MaxValue => (object)(int)l,
                (FloatKind, double d) => (float)d,
                (FloatKind, long l) => (float)l,
                // NaN is stored as NULL, see TryCommit.
                (FloatKind, null) => float.NaN,
                (TextKind, string s) => s,
                _ => null,
            };
            if (key is null || value is null)
            {
                load.SkippedRows++;
                continue;
            }

            load.Values[key] = value;
        }
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SettingsDatabase? Fail(SqliteConnection connection, OpenProblem kind, string why, out OpenProblem problem, out string reason)
    {
        connection.Dispose();
        problem = kind;
        reason = why;
        return null;
    }
}

/// <summary>What was read from a settings file.</summary>
internal sealed class SettingsLoad
{
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    public int SkippedRows { get; set; }
}
