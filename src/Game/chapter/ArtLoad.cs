using Heartspin.Engine;

namespace Heartspin;

/// <summary>Pictures that may not be painted yet: found when shipped, otherwise the caller draws its own stand-in.</summary>
internal static class ArtLoad
{
    public static bool Exists(string path) =>
        Path.HasExtension(path) ? Resources.Exists(path) : Resources.Exists(path + ".svg") || Resources.Exists(path + ".png");

    public static Sprite? Find(string path) => Exists(path) ? Resources.LoadSprite(path) : null;
}
