namespace Heartspin;

/// <summary>Shows the picture of the current language on a UI image.</summary>
public class LocalizationImage : LocalizedPicture
{
    public LocalizationSprites[]? m_Images;

    protected override LocalizationSprites[]? Pictures => m_Images;
}
