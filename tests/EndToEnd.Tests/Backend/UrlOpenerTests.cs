/*
 * Checks which strings count as openable: absolute http and https addresses pass, while options,
 * other schemes, relative paths, empty text and null are turned down. Only the check runs; no
 * browser is started.
 */
using Borvoldi.Engine.Raylib.SystemServices;

namespace Borvoldi.EndToEnd.Tests.Backend;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://borvoldi.example/auth/forgotpassword", true)]
    [InlineData("http://127.0.0.1:8080/x?a=1&b='2'", true)]
    [InlineData("--help", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opens) =>
        Assert.Equal(opens, SystemUrlOpener.IsOpenable(url, out _));
}
