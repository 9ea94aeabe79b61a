namespace Heartspin;

/// <summary>
/// A text key given as a parameter of another text ("Next: {0}" with a chapter's title): it reads in the
/// language of the moment each time the text is shown, so a change of language reaches it too.
/// </summary>
public sealed record TextKey(string Key)
{
    public override string ToString() => Localization.Instance.GetValue(Key);
}
