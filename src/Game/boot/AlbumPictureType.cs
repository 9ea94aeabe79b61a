namespace Heartspin;

/// <summary>The three forms of an album picture.</summary>
public enum AlbumPictureType
{
    Locked = 0,
    Preview = 1,
    Splash = 2,
}
