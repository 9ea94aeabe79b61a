using System.Security.Cryptography;

namespace Heartspin;

/// <summary>MD5 digests as 32 upper-case hexadecimal digits, the form version files use.</summary>
public static class MD5Helper
{
    public static string Check(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexString(MD5.HashData(stream));
    }

    public static string Of(byte[] data) => Convert.ToHexString(MD5.HashData(data));
}
