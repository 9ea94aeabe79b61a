using Heartspin.Engine;

namespace Heartspin;

/// <summary>The picture a localized image shows in one language.</summary>
public sealed class LocalizationSprites
{
    public LocalizationType Language;
    public Sprite? Image;
}
