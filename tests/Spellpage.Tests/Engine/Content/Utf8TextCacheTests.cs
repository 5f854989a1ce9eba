/*
 * Checks that Utf8TextCache returns the same string for bytes it still holds, and an equal but new
 * string after eviction.
 */
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class Utf8TextCacheTests
{
    [Fact]
    public void ARecurringText_IsTheSameString_AndAnEvictedOneIsMadeAgainRight()
    {
        var cache = new Utf8TextCache(2);
        byte[] first = Encoding.UTF8.GetBytes("{\"é\":1}");
        string made = cache.Get(first);
        Assert.Equal("{\"é\":1}", made);
        Assert.Same(made, cache.Get(first));
        Assert.Equal("b", cache.Get("b"u8));
        Assert.Same(made, cache.Get(first));
        Assert.Equal("c", cache.Get("c"u8));
        Assert.Equal("", cache.Get(""u8));
        // Requests for "c" and the empty text came in between, so the first text has to be decoded
        // again.
        string again = cache.Get(first);
        Assert.Equal(made, again);
        Assert.NotSame(made, again);
    }
}
