using System.Text;

namespace LaneRush.Engine.Net;

/// <summary>
/// <see cref="IFormPoster"/> over .NET's HTTP client: a time limit on the whole exchange, and a cap on
/// the size of the answer, so a slow or runaway server costs nothing but a dropped answer.
/// </summary>
public sealed class HttpFormPoster : IFormPoster, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The longest answer read (bytes); the short answers it waits for fit many times over.</summary>
    public const int DefaultMaxAnswerBytes = 64 * 1024;

    private readonly HttpClient _client;

    public HttpFormPoster(TimeSpan? timeout = null, int maxAnswerBytes = DefaultMaxAnswerBytes)
    {
        if (maxAnswerBytes < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxAnswerBytes));
        }
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout ?? DefaultTimeout })
        {
            Timeout = timeout ?? DefaultTimeout,
            MaxResponseContentBufferSize = maxAnswerBytes,
        };
    }

    public async Task<string> PostAsync(Uri address, string field, string value, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(value);
        using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>(field, value)]);
        using var answer = await _client.PostAsync(address, form, cancellation).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        byte[] bytes = await answer.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
        return Encoding.UTF8.GetString(bytes);
    }

    public void Dispose() => _client.Dispose();
}
