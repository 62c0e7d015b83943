/*
 * Checks how CrossAdCacheName.FromUrl turns the address of an advert into one plain file name for
 * the cache folder, with a note that says what was changed, or null when no name is left.
 */
using System.Text;
using QueloSDK.CrossAdv;

namespace Snoot.Game.Tests.CrossPromo;

public sealed class CrossAdCacheNameTests
{
    /// <summary>
    /// Escapes are read before folder parts are cut off, so an encoded slash or backslash separates
    /// folders like a plain one. In the last case %00 becomes a null character, and it, the colon
    /// and the asterisk each turn into an underscore: a_b_c_.png.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/promo/a/banner.png", "banner.png", "")]
    [InlineData("https://cdn.example/promo/banner.png?v=3&size=big", "banner.png", "query dropped")]
    [InlineData("https://cdn.example/promo/banner.png#top", "banner.png", "query dropped")]
    [InlineData("https://cdn.example/promo/..%2F..%2F..%2Fsettings.db", "settings.db", "escapes read, folder parts dropped")]
    [InlineData("https://cdn.example/promo/..%5C..%5Cevil.png", "evil.png", "escapes read, folder parts dropped")]
    [InlineData("https://cdn.example/promo/..\\..\\evil.png", "evil.png", "folder parts dropped")]
    [InlineData("https://cdn.example/promo/clip%20one.mp4", "clip one.mp4", "escapes read")]
    [InlineData("https://cdn.example/promo/a%00b:c*.png", "a_b_c_.png", "escapes read, unsafe characters replaced")]
    public void NamesAreCleanedToOneFileInsideTheFolder(string url, string expected, string note)
    {
        Assert.Equal(expected, CrossAdCacheName.FromUrl(url, out var said));
        Assert.Equal(note, said);
    }

    /// <summary>
    /// An empty last part, one dot or two dots cannot name a file, whether written plainly or
    /// escaped. A name given only in the query is not used.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/promo/")]
    [InlineData("https://cdn.example/promo/.")]
    [InlineData("https://cdn.example/promo/..")]
    [InlineData("https://cdn.example/promo/%2E%2E")]
    [InlineData("https://cdn.example/promo/..%2F")]
    [InlineData("https://cdn.example/promo/?name=a.png")]
    [InlineData("")]
    [InlineData(null)]
    public void NamesWithNothingUsableAreRefused(string? url)
    {
        Assert.Null(CrossAdCacheName.FromUrl(url, out var note));
        Assert.Equal("no usable file name", note);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters: 200 letters é take 400 bytes.
    /// </summary>
    [Theory]
    [InlineData(300, "x", ".png")]
    [InlineData(200, "é", ".mp4")]
    public void ATooLongNameIsShortenedKeepingItsTypeAndStaysApartFromItsNeighbours(int repeat, string letter, string extension)
    {
        var stem = string.Concat(Enumerable.Repeat(letter, repeat));
        // The two names differ only in the letter just before the extension, which a simple cut
        // would remove, leaving both adverts with the same cache file.
        var first = CrossAdCacheName.FromUrl($"https://cdn.example/{stem}a{extension}", out var note);
        var second = CrossAdCacheName.FromUrl($"https://cdn.example/{stem}b{extension}", out _);

        Assert.NotNull(first);
        Assert.True(Encoding.UTF8.GetByteCount(first) <= CrossAdCacheName.MaxNameBytes, first);
        Assert.EndsWith(extension, first, StringComparison.Ordinal);
        Assert.NotEqual(first, second);
        Assert.Equal("shortened", note);
    }
}
