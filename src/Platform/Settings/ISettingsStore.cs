namespace Snoot.Platform.Settings;

/// <summary>
/// The key-value settings store: integers, floats and texts, each read with a default. A value
/// stored under one kind and read as another gives the default. Changes are gathered per game step
/// (one frame): everything written in one step is saved together or not at all.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>How long a save point may hold up the game while the disk catches up.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromMilliseconds(250);

    /// <summary>Why changes are not kept on disk in this run (read-only folder, another copy running); null while they are.</summary>
    string? NotSavedReason => null;

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Every key with its stored value (int, float or string).</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Ends one game step: what was written since the last step is handed on to be saved as one change.</summary>
    void EndStep()
    {
    }

    /// <summary>
    /// Ends the step and waits, at most <paramref name="maxWait"/>, until every write so far is on disk.
    /// True when it is; false when the disk did not take it in time (saving goes on in the background).
    /// </summary>
    bool Flush(TimeSpan maxWait)
    {
        Flush();
        return true;
    }

    /// <summary>
    /// Asks for every write so far to be on disk before the frame being made is shown, without
    /// waiting now: the host calls <see cref="WaitUntilShownSaved"/> just before it shows the frame.
    /// A store that has no writer of its own saves at once.
    /// </summary>
    void SaveBeforeShown() => Flush();

    /// <summary>
    /// Waits, a fraction of a second at most, until what <see cref="SaveBeforeShown"/> asked for is on
    /// disk; at once when nothing was asked. False when the disk did not take it in time.
    /// </summary>
    bool WaitUntilShownSaved() => true;

    /// <summary>Makes every write so far durable before returning, waiting a fraction of a second at most (<see cref="SaveWait"/> unless the store is told otherwise).</summary>
    void Flush();
}
