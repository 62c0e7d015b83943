using Microsoft.Data.Sqlite;

namespace Snoot.Platform.Settings;

/// <summary>Why a settings file could not be used as it is.</summary>
internal enum OpenProblem
{
    None,

    /// <summary>The bytes are not a usable settings database: move the file aside and start afresh.</summary>
    BadContents,

    /// <summary>The file can be read but not written (a read-only folder or mount, a write-protected file).</summary>
    ReadOnly,

    /// <summary>The file or its folder cannot be reached (locks, disk): leave it alone.</summary>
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

    // Result codes of SQLite that say what kind of trouble a file is in.
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    // The log is folded into the file every few commits and cut back to this size, so saving needs
    // only a few pages of free space (the log's own pages are reused once allocated).
    private const int CheckpointPages = 16;
    private const int LogSizeLimitBytes = 64 * 1024;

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
    public static SettingsDatabase? TryOpen(string path, TimeSpan busyTimeout, SettingsLoad load, out OpenProblem problem, out string reason)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            SetBusyTimeout(connection, busyTimeout);

            // SQLite quietly opens a write-protected file for reading only; every save would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                return Fail(connection, OpenProblem.ReadOnly, "the file is write-protected", out problem, out reason);
            }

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
            Execute(connection, FormattableString.Invariant($"PRAGMA wal_autocheckpoint = {CheckpointPages}"));
            Execute(connection, FormattableString.Invariant($"PRAGMA journal_size_limit = {LogSizeLimitBytes}"));
            ReadAll(connection, load);
            problem = OpenProblem.None;
            reason = "";
            return new SettingsDatabase(connection);
        }
        catch (SqliteException e)
        {
            var kind = e.SqliteErrorCode switch
            {
                SqliteCorrupt or SqliteNotADatabase => OpenProblem.BadContents,
                SqliteReadOnly or SqlitePermission => OpenProblem.ReadOnly,
                SqliteCantOpen when File.Exists(path) => OpenProblem.ReadOnly,
                _ => OpenProblem.Unreachable,
            };
            return Fail(connection, kind, e.Message, out problem, out reason);
        }
        catch (UnauthorizedAccessException e)
        {
            return Fail(connection, OpenProblem.ReadOnly, e.Message, out problem, out reason);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return Fail(connection, OpenProblem.Unreachable, e.Message, out problem, out reason);
        }
    }

    /// <summary>
    /// Reads the values of a file without changing it. In a folder that cannot be written, SQLite may
    /// not be able to make the log's index beside the file; then a private copy of the file and its
    /// log is read instead, so values committed to the log are still seen. Returns the problem, or null.
    /// </summary>
    public static string? TryReadOnly(string path, TimeSpan busyTimeout, SettingsLoad load)
    {
        if (!File.Exists(path))
        {
            return "there is no file";
        }

        var problem = TryReadWith(path, SqliteOpenMode.ReadOnly, busyTimeout, load);
        if (problem is null)
        {
            return null;
        }

        string? copyFolder = null;
        try
        {
            copyFolder = Directory.CreateTempSubdirectory("snoot-settings-").FullName;
            var copy = Path.Combine(copyFolder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            return TryReadWith(copy, SqliteOpenMode.ReadWrite, busyTimeout, load) is null ? null : problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return problem;
        }
        finally
        {
            if (copyFolder is not null)
            {
                try
                {
                    Directory.Delete(copyFolder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left for the system's temporary-folder cleaning.
                }
            }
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

    /// <summary>
    /// Copies the whole database, as it stands, to <paramref name="target"/> through SQLite's backup:
    /// into a temporary file first, renamed over the target, so a crash mid-copy keeps the older copy.
    /// Returns the problem, or null.
    /// </summary>
    public string? TryBackup(string target)
    {
        var temporary = target + ".tmp";
        try
        {
            File.Delete(temporary);
            using (var copy = new SqliteConnection(ConnectionString(temporary, SqliteOpenMode.ReadWriteCreate)))
            {
                copy.Open();
                connection.BackupDatabase(copy);
                Execute(copy, "PRAGMA journal_mode = DELETE");
            }

            File.Move(temporary, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            TryDelete(temporary);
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

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? TryReadWith(string path, SqliteOpenMode mode, TimeSpan busyTimeout, SettingsLoad load)
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, mode));
            connection.Open();
            SetBusyTimeout(connection, busyTimeout);
            ReadAll(connection, load);
            return null;
        }
        catch (SqliteException e)
        {
            load.Values.Clear();
            load.SkippedRows = 0;
            return e.Message;
        }
    }

    private static void SetBusyTimeout(SqliteConnection connection, TimeSpan timeout) =>
        Execute(connection, FormattableString.Invariant($"PRAGMA busy_timeout = {(int)Math.Max(0, timeout.TotalMilliseconds)}"));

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

        // The driver retries a locked statement on its own for this many seconds (30 unless told): one
        // is its least, so a lock held elsewhere costs the writer a second a try, never half a minute.
        DefaultTimeout = 1,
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

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is replaced by the next copy.
        }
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
