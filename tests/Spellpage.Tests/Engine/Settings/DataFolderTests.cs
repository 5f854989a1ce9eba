/*
 * Checks that DataFolder.ResolveLinux uses the XDG folder only when it is an absolute path, and
 * otherwise falls back to .local/share under home, with Spellpage appended in both cases.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Settings;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/Spellpage")]
    [InlineData("", "/home/u", "/home/u/.local/share/Spellpage")]
    [InlineData(null, "/home/u", "/home/u/.local/share/Spellpage")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/Spellpage")]
    public void Linux_UsesXdgDataHome_OnlyWhenItIsAnAbsolutePath(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Assert.Equal(expected, DataFolder.ResolveLinux(xdg, home));
    }
}
