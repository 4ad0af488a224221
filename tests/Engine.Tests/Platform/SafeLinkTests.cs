/*
 * Checks the filter for links: SafeLink.IsWebAddress accepts only absolute http or https addresses
 * that name a host.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SafeLinkTests
{
    [Theory]
    [InlineData("http://example.com", true)]
    [InlineData("https://example.com/privacy?lang=en#top", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("https://example.com:8443/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("example.com", false)]
    [InlineData("//example.com/x", false)]
    [InlineData("../index.html", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("http:///x", false)]
    [InlineData("https://", false)]
    [InlineData("-https://example.com", false)]
    public void Only_absolute_web_addresses_with_a_host_are_accepted(string? url, bool accepted)
    {
        using var log = Log.Capture();
        Assert.Equal(accepted, SafeLink.IsWebAddress(url));
        // Each refusal, including null and blank input, must be logged, and an accepted address
        // must not be.
        Assert.Equal(!accepted, log.Contains("Refused to open"));
    }
}
