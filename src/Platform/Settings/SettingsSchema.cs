using Microsoft.Data.Sqlite;

namespace Snoot.Platform.Settings;

/// <summary>
/// The table a settings file holds. Other tables beside it (a later version's, a tool's) are left
/// alone; a file without it that holds other tables is not ours.
/// </summary>
internal static class SettingsSchema
{
    /// <summary>Creates the table in an empty file; returns what is wrong with a file of another shape, or null.</summary>
    public static string? Ensure(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            SettingsDatabase.Execute(connection, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            return null;
        }

        if (!tables.Contains("settings", StringComparer.Ordinal))
        {
            return $"unexpected tables: {string.Join(", ", tables)}";
        }

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(settings)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(1) + (reader.GetInt32(5) == 1 ? "*" : ""));
            }
        }

        var shape = string.Join(",", columns);
        return shape == "key*,kind,value" ? null : $"unexpected columns: {shape}";
    }
}
