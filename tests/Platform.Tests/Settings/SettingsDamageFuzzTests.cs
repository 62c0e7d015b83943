/*
 * Damages copies of one good settings file at random and opens each of them with the good copy
 * beside it. Every round must end with a real SQLite store whose new value survives closing and
 * reopening. The fixed seeds make a failing round repeatable.
 */
using Snoot.Platform.Core;
using Snoot.Platform.Settings;
using Snoot.Tests.Shared;

namespace Snoot.Platform.Tests.Settings;

/// <summary>
/// Settings files damaged at random (bytes overwritten, the end cut off) beside a good copy: every
/// start opens something that saves, and what it saves is there at the next start.
/// </summary>
public sealed class SettingsDamageFuzzTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void ARandomlyDamagedFileNeverStopsTheStartOrTheSaving(int seed)
    {
        var good = folder.File("good.db");
        // The store is closed before its bytes are read, so the file is complete.
        using (var store = PatientSettings.Open(good, new GameLog()))
        {
            for (var i = 0; i < 60; i++)
            {
                store.SetInt("playlevel_" + i, i);
            }

            store.SetString("skinOwned", "AQAAAAA=");
        }

        var bytes = File.ReadAllBytes(good);
        var random = new Random(seed);
        for (var round = 0; round < 40; round++)
        {
            // Each round gets a folder of its own, so files moved aside in one round can't affect
            // the next.
            var path = Path.Combine(Directory.CreateDirectory(folder.File($"{seed}-{round}")).FullName, "settings.db");
            File.Copy(good, path + ".last-good");
            var damaged = (byte[])bytes.Clone();
            // Overwrites 1 to 39 bytes; the same place may be hit twice.
            for (var flips = random.Next(1, 40); flips > 0; flips--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            // About one round in four is also cut short, anywhere from zero bytes to one less than
            // the full length.
            File.WriteAllBytes(path, random.Next(4) == 0 ? damaged[..random.Next(damaged.Length)] : damaged);
            using (var store = PatientSettings.Open(path, new GameLog()))
            {
                Assert.IsType<SqliteSettingsStore>(store);
                store.SetInt("after", round);
                Assert.True(store.Flush(PatientSettings.Wait));
            }

            using var next = PatientSettings.Open(path, new GameLog());
            Assert.Equal(round, next.GetInt("after"));
        }
    }
}
