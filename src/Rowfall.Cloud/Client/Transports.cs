using System.Net;
using System.Net.Http.Json;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;

namespace Rowfall.Cloud;

/// <summary>Carries a call to the service and its answer back. Any failure on the way is an exception.</summary>
interface ITransport : IDisposable
{
    Task<CloudAnswer> Send(CloudCall call);
}

sealed class EmbeddedTransport(CloudService service) : ITransport
{
    public Task<CloudAnswer> Send(CloudCall call) => service.Answer(call);

    public void Dispose() => service.Dispose();
}

/// <summary>Has the answer before it returns. The service is borrowed, so several clients can share it.</summary>
sealed class InlineTransport(CloudService service) : ITransport
{
    public Task<CloudAnswer> Send(CloudCall call) => Task.FromResult(service.Answer(call).GetAwaiter().GetResult());

    public void Dispose() { }
}

sealed class HttpTransport : ITransport
{
    const int MaxAnswerBytes = 64 * 1024 * 1024;

    readonly HttpClient http;

    // Why the last certificate was refused, for the log; the secure connection's own error only says that it failed.
    volatile string? distrust;

    public HttpTransport(Uri server, TimeSpan timeout)
    {
        // A redirect, or a proxy in front of plain loopback, would carry passwords and tokens somewhere else.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseProxy = !server.IsLoopback,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = { RemoteCertificateValidationCallback = Judge },
        };
        http = new(handler) { BaseAddress = server, Timeout = timeout, MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    /// <summary>The address in one spelling, ending in a slash.</summary>
    public static Uri ParseAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new FormatException("The cloud URL must be a web address, such as https://rowfall.example.");
        if (uri.UserInfo + uri.Query + uri.Fragment != "")
            throw new FormatException("The cloud URL cannot have a user name, a query or a fragment.");
        if (uri.Scheme == "http" && !uri.IsLoopback)
            throw new FormatException("The cloud URL must use https, unless the server is on this machine.");

        return new(uri.AbsoluteUri.TrimEnd('/') + "/");
    }

    public async Task<CloudAnswer> Send(CloudCall call)
    {
        using var response = await Post(call);
        if (response.StatusCode == HttpStatusCode.RequestEntityTooLarge) return CloudAnswer.TooLarge;

        // Some other program's 404 must never pass for "there is no cloud copy".
        var answer = await response.Content.ReadFromJsonAsync(WireJson.Default.CloudAnswer);
        return answer is not null
            && Enum.IsDefined(answer.Status)
            && Wire.CodeOf(answer.Status) == response.StatusCode
            && answer.Entries?.Any(entry => entry is null) != true
                ? answer
                : throw new InvalidDataException($"The answer (HTTP {(int)response.StatusCode}) is not from a Rowfall server.");
    }

    public void Dispose() => http.Dispose();

    async Task<HttpResponseMessage> Post(CloudCall call)
    {
        try
        {
            return await http.PostAsJsonAsync(Wire.Route, call, WireJson.Default.CloudCall);
        }
        catch (HttpRequestException error) when (error.InnerException is AuthenticationException && distrust is { } reason)
        {
            throw new HttpRequestException($"The server's certificate is not trusted on this machine: {reason}.", error);
        }
    }

    // The same judgement as without a callback; it only keeps the reason.
    bool Judge(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var reasons = new List<string>();
        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable)) reasons.Add("the server sent none");
        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch)) reasons.Add("it is made out to another name");
        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors))
            reasons.Add(string.Join(", ", chain?.ChainStatus.Select(status => status.Status) ?? []) is { Length: > 0 } chainErrors
                ? chainErrors
                : "its chain is broken");
        distrust = reasons.Count == 0 ? null : string.Join("; ", reasons);
        return errors == SslPolicyErrors.None;
    }
}
