namespace Heartspin;

/// <summary>The game's languages, in the order of the value columns of a localization line.</summary>
public enum LocalizationType
{
    zh_cn = 0,
    zh_tw = 1,
    eng = 2,
}
