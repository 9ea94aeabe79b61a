namespace Heartspin;

/// <summary>One file of a version file: name (relative to the asset folders), digest and size.</summary>
public sealed class AssetInfo
{
    public AssetInfo(string name) { Name = name; }

    public AssetInfo(string name, string md5, ulong size)
    {
        Name = name;
        Md5 = md5;
        Size = size;
    }

    public string Name { get; }
    public string Md5 { get; } = "";
    public ulong Size { get; }

    public override string ToString() => $"{Name}|{Md5}|{Size}";
}
