/*
 * Listens to the store's Requested event, gathers what it raises in a list and compares that list
 * whole, so order, count and values are checked together. The constructor subscribes before the
 * test body runs, which means the first load is already heard. xUnit makes a new instance for each
 * test, so both tests start with a fresh host and an empty list.
 */
using Snoot.Platform.Content;

namespace Snoot.Platform.Tests.Content;

/// <summary>Whoever listens to the store hears each load the game asks for, in order, and not what content files name.</summary>
public sealed class ContentLoadTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = ContentFixture.Host();
    private readonly List<ContentLoad> heard = [];

    public ContentLoadTests() => host.World.Content.Requested += heard.Add;

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryAskedLoadIsHeardCachedOrMissing()
    {
        var store = host.World.Content;
        store.LoadPrefab("Effects/Puff");
        // Asking again for the same path must add a second, equal entry.
        store.LoadPrefab("Effects/Puff");
        store.LoadSprite("Art/Star");
        store.LoadAudioClip("Sounds/Beep");
        store.LoadText("Data/Catalogue");
        store.LoadSprite("Art/Nothing");

        Assert.Equal(
            [
                new ContentLoad(ContentKind.Prefab, "Effects/Puff", true),
                new ContentLoad(ContentKind.Prefab, "Effects/Puff", true),
                new ContentLoad(ContentKind.Sprite, "Art/Star", true),
                new ContentLoad(ContentKind.AudioClip, "Sounds/Beep", true),
                new ContentLoad(ContentKind.Text, "Data/Catalogue", true),
                new ContentLoad(ContentKind.Sprite, "Art/Nothing", false),
            ],
            heard);
    }

    [Fact]
    public void WhatAMenuNamesComesWithItUnheard()
    {
        var store = host.World.Content;
        // The menu names sprites, a clip and other prefabs, yet the outer LoadPrefab alone may be
        // heard.
        store.Instantiate(store.LoadPrefab("Menus/TestMenu")!);

        Assert.Equal([new ContentLoad(ContentKind.Prefab, "Menus/TestMenu", true)], heard);
    }
}
