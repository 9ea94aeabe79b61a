namespace Heartspin;

/// <summary>Shows the picture of the current language on a picture placed in the scene rather than the UI.</summary>
public class LocalizationSprite : LocalizedPicture
{
    public LocalizationSprites[]? m_Sprites;

    protected override LocalizationSprites[]? Pictures => m_Sprites;
}
