using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// The answer to one <see cref="Http.Get"/>. <see cref="Ok"/> only for a 2xx status whose whole body arrived within
/// the time-out and the size cap; otherwise <see cref="Error"/> says why (the status and body of a refusal are kept).
/// </summary>
public sealed class HttpResult
{
    public bool Ok { get; init; }
    /// <summary>The HTTP status, or 0 when no answer came (time-out, refused connection, bad address).</summary>
    public int Status { get; init; }
    public byte[] Body { get; init; } = Array.Empty<byte>();
    public string Error { get; init; } = "";
    /// <summary>For a download to a file: the bytes written and their MD5 digest (32 upper-case hex digits).</summary>
    public long Length { get; init; }
    public string Digest { get; init; } = "";

    /// <summary>The body read as UTF-8.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    public override string ToString() => Ok ? $"HTTP {Status}, {Body.Length} bytes" : $"HTTP {Status}: {Error}";
}
