using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// One message in a thread: its unlock time, its lines of text and, for some, a picture, stacked top to
/// bottom as the block's children. A new message types its lines one after the other.
/// </summary>
public class MessageContent : Component
{
    public const string TimeFormat = "yyyy-MM-dd   HH:mm";

    /// <summary>The unlock-time label.</summary>
    public Label m_MsgTime = null!;
    /// <summary>Builds text line <c>index</c> of a message under the block, sized for its text; the text sits on the line's first child.</summary>
    public Func<Node, ConfigMessage, int, Node> m_TextPrefab = MessageContentLayout.BuildLine;
    /// <summary>Builds the picture under the block.</summary>
    public Func<Node, MessageImage> m_ImagePrefab = MessageImageLayout.Build;

    private ConfigMessage? _cfg;
    private bool _typing;
    private Action? _onComplete;
    private AlbumPage? _page;
    private Routine? _append;

    /// <summary>The message shown, once it is set.</summary>
    public ConfigMessage? Config => _cfg;
    public bool IsTyping => _typing;

    public void Init(AlbumPage page) => _page = page;

    /// <summary>Shows the whole message at once.</summary>
    public void AddMessageImmediate(ConfigMessage msg)
    {
        _cfg = msg;
        SetTime(msg);
        var keys = Keys(msg);
        for (int i = 0; i < keys.Length; i++)
        {
            var line = m_TextPrefab(Node, msg, i);
            TextOf(line)?.SetText(keys[i]);
        }
        if (msg.HasPicture) AddPicture(msg);
        Node.Size = new Vec2(Node.Size.X, GetContentHeight());
    }

    /// <summary>Places the block at <paramref name="y"/> in its column and types the message in; <paramref name="onComplete"/> follows its last line or picture.</summary>
    public void AddMessage(ConfigMessage msg, float y, Action? onComplete)
    {
        _cfg = msg;
        SetTime(msg);
        _onComplete = onComplete;
        Node.AnchoredPosition = new Vec2(Node.AnchoredPosition.X, y);
        _append = StartCoroutine(AppendMessage());
        if (_append == null)
        {
            // A block off the live scene cannot animate; the message is still shown and the flow goes on.
            AddMessageImmediate(msg);
            Finish();
        }
    }

    /// <summary>Types the lines one after the other, each only once the one before has finished, then adds the picture.</summary>
    public IEnumerator AppendMessage()
    {
        var msg = _cfg!;
        yield return new WaitForSeconds(1f);
        var keys = Keys(msg);
        for (int i = 0; i < keys.Length; i++)
        {
            float h = GetContentHeight();
            var line = m_TextPrefab(Node, msg, i);
            line.AnchoredPosition = new Vec2(0, -h);
            _typing = true;
            var text = TextOf(line);
            if (text != null) text.TypingText(keys[i], () => _typing = false, 0.03f, 1f);
            else _typing = false;
            Node.Size = new Vec2(Node.Size.X, GetContentHeight());
            Log.Info("CurrentSize=" + Node.Size);
            yield return WaitForEndOfFrame.Instance;
            _page?.ResetContent();
            while (_typing) yield return WaitForEndOfFrame.Instance;
        }
        if (msg.HasPicture)
        {
            yield return new WaitForSeconds(0.5f);
            var image = AddPicture(msg);
            image.Node.AnchoredPosition = new Vec2(0, -(GetContentHeight() - image.Node.Size.Y));
            Node.Size = new Vec2(Node.Size.X, GetContentHeight());
            _page?.ResetContent();
        }
        _append = null;
        Finish();
    }

    private void Finish()
    {
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    /// <summary>The sum of the heights of the block's children.</summary>
    public float GetContentHeight()
    {
        float h = 0;
        foreach (var child in Node.Children) h += child.Size.Y;
        return h;
    }

    /// <summary>Refreshes this block's pictures of <paramref name="albumId"/>.</summary>
    public void OnBuyAlbum(int albumId)
    {
        foreach (var image in Node.GetComponentsInChildren<MessageImage>(true))
            if (image.AlbumId == albumId) image.SetState();
    }

    /// <summary>A short pulse that points the player at this block.</summary>
    public void Highlight()
    {
        Node.KillTweens();
        Node.Scale = Vec2.One;
        Tweens.Sequence()
            .Append(Node.TweenScale(1.04f, 0.15f))
            .Append(Node.TweenScale(1f, 0.25f))
            .SetTarget(Node);
    }

    private MessageImage AddPicture(ConfigMessage msg)
    {
        var image = m_ImagePrefab(Node);
        image.Init(msg);
        image.SetState();
        return image;
    }

    private void SetTime(ConfigMessage msg)
    {
        var unlocked = PlayerData.Instance.UnlockedMessage;
        long time = unlocked.TryGetValue(msg.Id, out var t) ? t : Utils.GetTimestamp();
        m_MsgTime.Text = Utils.ParseTime(time).ToString(TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string[] Keys(ConfigMessage msg) =>
        msg.Content.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static LocalizationText? TextOf(Node line) => line.GetComponentInChildren<LocalizationText>(true);
}
