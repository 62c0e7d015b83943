namespace Snoot.Platform.Content;

/// <summary>A sound loaded by path, known by its name (the file name without its folder and type).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The backend's loaded sound, made on first play.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
