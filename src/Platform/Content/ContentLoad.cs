namespace Snoot.Platform.Content;

/// <summary>What kind of content a load asked the store for.</summary>
public enum ContentKind
{
    Prefab,
    Sprite,
    AudioClip,
    Text,
}

/// <summary>One load asked of the content store: the path as asked, its kind, and whether the store had it.</summary>
public readonly record struct ContentLoad(ContentKind Kind, string Path, bool Found);
