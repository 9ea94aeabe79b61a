using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The pieces of a chapter's scene that its stages change, standing on the scenery layers as ordinary
/// nodes. The scene is always built in the state the profile gives: every cleared stage's change is
/// there from the start, so nothing of it needs saving. The home page's reveal plays a fresh clear.
/// </summary>
public class CafeScene : Component
{
    public int m_ChapterId = 1;
    public CafeSceneData m_Data = new();
    /// <summary>Each piece's picture, by piece name.</summary>
    public Dictionary<string, Image> m_Pieces = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);

    /// <summary>Whether a piece is in the scene now.</summary>
    public bool IsShown(string name) => m_Pieces.TryGetValue(name, out var image) && image.Node.ActiveSelf;

    /// <summary>The picture a piece shows now (its worn or its new one).</summary>
    public string? ShownPicture(string name) => _shown.TryGetValue(name, out var p) ? p : null;

    public Image? PieceImage(string name) => m_Pieces.TryGetValue(name, out var image) ? image : null;

    /// <summary>Whether clearing the stage changes anything here.</summary>
    public bool Changes(int stageId) => m_Data.StageChange(stageId) != null;

    /// <summary>Puts every piece in its first state, then applies every stage the profile has cleared.</summary>
    public void ApplyProgress()
    {
        foreach (var piece in m_Data.Pieces)
        {
            if (!m_Pieces.TryGetValue(piece.Name, out var image)) continue;
            image.Node.KillTweens();
            image.Node.Scale = Vec2.One;
            image.Alpha = 1f;
            SetPicture(piece.Name, piece.Image);
            image.Node.SetActive(!piece.Light && !m_Data.AppearsLater(piece.Name));
        }
        foreach (var (stageId, _) in m_Data.Stages)
            if (ChapterProgress.IsStageComplete(m_ChapterId, stageId)) ApplyStage(stageId);
    }

    /// <summary>Shows a stage's change at once (a restart, or a reveal cut short).</summary>
    public void ApplyStage(int stageId)
    {
        var change = m_Data.StageChange(stageId);
        if (change == null) return;
        foreach (var name in change.Appear) Show(name);
        foreach (var name in change.LightsOn) Show(name);
        foreach (var name in change.Swap)
        {
            if (m_Data.Piece(name)?.NewImage is { } picture) SetPicture(name, picture);
            Show(name);
        }
    }

    private void Show(string name)
    {
        if (!m_Pieces.TryGetValue(name, out var image)) return;
        image.Node.KillTweens();
        image.Node.Scale = Vec2.One;
        image.Alpha = 1f;
        image.Node.SetActive(true);
    }

    /// <summary>Shows <paramref name="picture"/> on a piece.</summary>
    public void SetPicture(string name, string picture)
    {
        if (!m_Pieces.TryGetValue(name, out var image)) return;
        _shown[name] = picture;
        var sprite = ArtLoad.Find(picture);
        if (sprite == null) Log.Warning("Cannot find the picture '" + picture + "' of scene piece " + name);
        image.Sprite = sprite;
        image.Color = sprite == null ? Color4.Clear : Color4.White;
    }

    /// <summary>The world position the camera looks at for a stage's change: the middle of its pieces.</summary>
    public Vec2? FocusOf(int stageId)
    {
        var change = m_Data.StageChange(stageId);
        if (change == null) return null;
        Vec2 sum = Vec2.Zero;
        int count = 0;
        foreach (var name in change.AllPieces.Distinct())
        {
            if (!m_Pieces.TryGetValue(name, out var image)) continue;
            sum += image.Node.WorldPosition;
            count++;
        }
        return count == 0 ? null : sum * (1f / count);
    }
}
