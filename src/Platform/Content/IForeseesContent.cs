namespace Snoot.Platform.Content;

/// <summary>
/// A component that will show content its prefab does not name (a level's background, chosen by
/// number): asked when its prefab is got ready ahead of being shown, it says what that is through
/// <see cref="ContentStore.Foresee"/>. It runs on a copy that never wakes: fields only.
/// </summary>
public interface IForeseesContent
{
    void Foresee(ContentStore content);
}
