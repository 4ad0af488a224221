/*
 * Checks the downloader for promotion videos against a scripted HTTP handler, so no network is
 * needed. Refused covers bad addresses, redirects, oversized bodies, a broken connection and a
 * missing page; another test covers a redirect that succeeds. The host names in the test data
 * select the answers in ScriptedHandler, so the two must be changed together. EndlessStream and
 * CutStream supply the bodies that cannot be built from a plain byte array.
 */
using System.Net;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>What a promotion download refuses, and that a failed one never leaves a file behind.</summary>
public sealed class CrossAdsDownloaderTests : IDisposable
{
    /// <summary>
    /// A new directory for each test, so every file found in it comes from that test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("stretchling-downloads-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Each row pairs an address with a piece of text the returned error must contain. The first
    /// three are refused for the address itself; the others depend on the scripted answer.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "ftp://example.org/video.mp4", "not an http or https address" },
        { "file:///etc/passwd", "not an http or https address" },
        { "/cross_ad_0.mp4", "not an http or https address" },
        { "https://redirect.example/to-file", "redirect to a non-http address (file)" },
        { "https://big.example/declared", "larger than 20 MB" },
        { "https://big.example/streamed", "larger than 20 MB" },
        { "https://cut.example/video", "cut" },
        { "https://missing.example/video", "404" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task RefusedOrFailedDownloadsLeaveNoFile(string address, string reason)
    {
        using var downloader = new CrossAdsDownloader(new ScriptedHandler());
        var target = Path.Combine(_folder, "cross_ad_0.mp4");
        // Failure comes back as a message and not as an exception; null means success.
        var error = await downloader.DownloadAsync(address, target);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
        // Looks at the whole folder and not just the target, so a partly written file under
        // another name would be found too.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public async Task AnHttpRedirectIsFollowedAndTheFileLandsWhole()
    {
        using var downloader = new CrossAdsDownloader(new ScriptedHandler());
        var target = Path.Combine(_folder, "cross_ad_0.mp4");
        // The target already exists, so the download must replace it and not fail on it or append
        // to it.
        File.WriteAllText(target, "old video");
        Assert.Null(await downloader.DownloadAsync("https://redirect.example/to-web", target));
        Assert.Equal(ScriptedHandler.Body, File.ReadAllBytes(target));
        // One file in total shows that no temporary file stays beside the target.
        Assert.Single(Directory.GetFiles(_folder));
    }

    /// <summary>Answers by host and path without a network.</summary>
    private sealed class ScriptedHandler : HttpMessageHandler
    {
        public static readonly byte[] Body = [1, 2, 3, 4, 5, 6, 7, 8];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var uri = request.RequestUri!;
            // The first matching arm wins, and an underscore accepts any path on that host. The
            // missing.example address has no arm of its own and falls through to the 404.
            var response = (uri.Host, uri.AbsolutePath) switch
            {
                ("redirect.example", "/to-file") => Redirect("file:///etc/passwd"),
                ("redirect.example", "/to-web") => Redirect("https://web.example/video.mp4"),
                ("web.example", _) => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Body) },
                ("big.example", "/declared") => Declared(),
                ("big.example", "/streamed") => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new EndlessStream()) },
                ("cut.example", _) => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new CutStream()) },
                _ => new HttpResponseMessage(HttpStatusCode.NotFound) { ReasonPhrase = "Not Found" },
            };
            return Task.FromResult(response);
        }

        private static HttpResponseMessage Redirect(string location)
        {
            // A custom handler gets no automatic redirects from HttpClient, so the downloader
            // itself has to read Location and judge the new address.
            var response = new HttpResponseMessage(HttpStatusCode.Found);
            response.Headers.Location = new Uri(location);
            return response;
        }

        /// <summary>
        /// Announces 21 MB but carries only eight bytes, so the refusal can come only from the
        /// declared length.
        /// </summary>
        private static HttpResponseMessage Declared()
        {
            var content = new ByteArrayContent(Body);
            content.Headers.ContentLength = 21L * 1024 * 1024;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        }
    }

    /// <summary>A body that never ends (a server sending more than it should).</summary>
    private sealed class EndlessStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// As the stream cannot seek, StreamContent sends no content length, and the size limit has
        /// to be enforced while reading.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Reports a full read each time and leaves the buffer as it is. It does not return 0 for a
        /// non-empty buffer, and 0 is what would mark the end of the body.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => count;
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>A body whose connection drops after some bytes.</summary>
    private sealed class CutStream : Stream
    {
        /// <summary>
        /// Counts the reads so far, which decides when the connection breaks.
        /// </summary>
        private int _reads;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Reads 0, 1 and 2 deliver up to 1,000 bytes each and the fourth throws. Some data has
        /// therefore arrived before the failure, and the downloader must clean it up.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => _reads++ < 3 ? Math.Min(count, 1000) : throw new IOException("connection cut");
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
