/*
 * Goes at a settings file with plain SQLite connections of its own, unpooled so that disposing one
 * really closes the file.
 */
using Microsoft.Data.Sqlite;

namespace Snoot.Platform.Tests.Settings;

/// <summary>Reads a settings file the way another program would, beside a store that may have it open.</summary>
internal static class SettingsFileReader
{
    /// <summary>
    /// Integers come back as long, so callers compare with 9L and not 9. Read-only mode also means
    /// that a missing file throws instead of being created.
    /// </summary>
    public static Dictionary<string, object?> Values(string path)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetValue(1);
        }

        return values;
    }

    /// <summary>
    /// Opens with SQLite's default mode, which allows writing and creates a missing file.
    /// </summary>
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
