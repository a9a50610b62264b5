/*
 * Checks which addresses Application.OpenUrl passes on. The constructor puts a recording opener in
 * the engine's LinkOpener, so a case counts what arrives and no browser starts. xUnit builds a new
 * instance for each case, which gives it a fresh fixture and an empty list.
 */
using OpenLane.Engine;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine;

public sealed class ApplicationTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly RecordingOpener _opener = new();

    public ApplicationTests() => _f.Engine.App.LinkOpener = _opener;

    public void Dispose() => _f.Dispose();

    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri link) => Opened.Add(link.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/a b;rm -rf ~", true)] // one argument to the opener, never a shell line
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenUrl(url));
        // Checked apart from the return value: an address reported as refused could still have
        // reached the opener.
        Assert.Equal(opened ? 1 : 0, _opener.Opened.Count);
        if (!opened)
            Assert.True(_f.LogHas(LogLevel.Error, "Refused to open link"));
    }
}
