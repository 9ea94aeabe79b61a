using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The picture under a message: a small preview, locked (its locked version with a padlock on top) or
/// open. An open preview opens the full-screen view; a locked one offers the picture for sale.
/// </summary>
public class MessageImage : Component
{
    public const int FallbackChapter = 1, FallbackPicture = 130001;

    public Image m_Preview = null!;
    /// <summary>The lock overlay, shown only while the picture is locked.</summary>
    public Node m_Locker = null!;
    public RedPoint? m_RedPoint;

    private AlbumPictureType _currState = AlbumPictureType.Locked;
    private ConfigMessage? _cfg;

    public int AlbumId { get; private set; }
    public AlbumPictureType State => _currState;
    public ConfigMessage? Config => _cfg;

    public void Init(ConfigMessage cfg)
    {
        _cfg = cfg;
        AlbumId = cfg.PictureId;
        // Named after its message, so input scripts can tap one preview among many.
        if (m_Preview.Node.Parent is { } frame) frame.Name = "Album" + cfg.Id;
        if (m_RedPoint != null)
        {
            m_RedPoint.Id = AlbumId;
            m_RedPoint.Node.SetActive(false);
        }
    }

    /// <summary>Open when a message that gives the picture away is unlocked or the picture was bought; locked otherwise.</summary>
    public void SetState()
    {
        _currState = IsOpen(AlbumId) ? AlbumPictureType.Preview : AlbumPictureType.Locked;
        m_Preview.Sprite = LoadSprite(_currState);
        m_Locker.SetActive(_currState == AlbumPictureType.Locked);
    }

    /// <summary>Whether picture <paramref name="pictureId"/> may be viewed.</summary>
    public static bool IsOpen(int pictureId)
    {
        var tables = ConfigTables.Instance;
        var player = PlayerData.Instance;
        foreach (var id in player.UnlockedMessage.Keys)
            if (tables.Messages.TryGetValue(id, out var m) && m.PictureId == pictureId && m.UnlockType == 0) return true;
        return player.BuyedAlbum.Contains(pictureId);
    }

    /// <summary>
    /// The message that sells picture <paramref name="pictureId"/>: the first in table order that carries it
    /// for a price (one that gives it away with the message is no offer), or null.
    /// </summary>
    public static ConfigMessage? FindSeller(int pictureId)
    {
        foreach (var m in ConfigTables.Instance.Messages.Values)
            if (m.HasPicture && m.PictureId == pictureId && m.UnlockType != 0) return m;
        return null;
    }

    public void OnClickAlbum()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked || _cfg == null) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick);
        if (_currState != AlbumPictureType.Locked)
        {
            PlayerData.Instance.AlbumSplashTime = GameController.Instance?.Now ?? Utils.GetTimestamp();
            ui.OpenPop<PopSplash>(new[] { _cfg.ChapterId, AlbumId }, false);
            return;
        }
        var seller = FindSeller(AlbumId);
        if (seller == null)
        {
            Log.Error("Cannot find picture id from message, picture id=" + AlbumId);
            return;
        }
        ui.OpenPop<PopUnlockAlbum>(seller, true);
    }

    /// <summary>This preview's picture in the given version.</summary>
    public Sprite LoadSprite(AlbumPictureType type) => LoadPicture(_cfg?.ChapterId ?? FallbackChapter, AlbumId, type);

    /// <summary>A picture in the given version; chapter 1's first picture stands in for a missing one.</summary>
    public static Sprite LoadPicture(int chapterId, int pictureId, AlbumPictureType type)
    {
        var assets = AssetManager.Instance;
        var sprite = assets.GetAlbumPicture(chapterId, pictureId, type) ?? assets.GetAlbumPicture(FallbackChapter, FallbackPicture, type);
        return sprite != null ? AlbumArt.Drawable(sprite) : Resources.LoadSprite(AssetManager.AlbumPicturePath(pictureId, type));
    }
}
