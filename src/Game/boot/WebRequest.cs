using System.Text;

namespace Heartspin;

/// <summary>A GET in flight. Its state changes only on the main thread, so routines can poll it.</summary>
public sealed class WebRequest
{
    public WebRequest(string url) { Url = url; }

    public string Url { get; }
    public bool IsDone { get; private set; }
    /// <summary>An HTTP status outside 2xx, a network failure, a time-out or a body over the size cap.</summary>
    public bool IsError { get; private set; }
    public string Error { get; private set; } = "";
    public int StatusCode { get; private set; }
    public byte[] Data { get; private set; } = Array.Empty<byte>();
    /// <summary>Bytes of the body received so far (updated from the transfer's own thread).</summary>
    public long BytesReceived
    {
        get => Interlocked.Read(ref _bytesReceived);
        set => Interlocked.Exchange(ref _bytesReceived, value);
    }
    private long _bytesReceived;

    /// <summary>For a download to a file: the bytes written and their MD5 digest.</summary>
    public long Length { get; private set; }
    public string Digest { get; private set; } = "";

    public string Text => Encoding.UTF8.GetString(Data);

    public event Action<WebRequest>? Completed;

    public void Succeed(int status, byte[] data)
    {
        if (IsDone) return;
        StatusCode = status;
        Data = data;
        BytesReceived = data.Length;
        IsDone = true;
        Completed?.Invoke(this);
    }

    /// <summary>A download to a file finished: <paramref name="length"/> bytes with that digest are in the file.</summary>
    public void SucceedToFile(int status, long length, string digest)
    {
        if (IsDone) return;
        StatusCode = status;
        Length = length;
        Digest = digest;
        BytesReceived = length;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public void Fail(int status, string error)
    {
        if (IsDone) return;
        StatusCode = status;
        IsError = true;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
