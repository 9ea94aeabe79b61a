using Heartspin.Engine;

namespace Heartspin;

/// <summary>One heroine's tab on the message page: her avatar and name, in a selected or an unselected look.</summary>
public class MessageTab : Component
{
    public Node m_Active = null!;
    public Node m_Deactive = null!;
    public List<LocalizationText> m_TxtName = new();
    public Image m_Avatar = null!;
    public int m_ActorId = 1;

    private bool _active;

    public bool IsSelected => _active;

    protected override void Start()
    {
        // The page may have selected this tab before it first showed; that choice stands.
        Apply();
        foreach (var name in m_TxtName) name.SetText("ui_actor_name_" + m_ActorId);
        if (AlbumArt.Avatar(m_ActorId) is { } avatar) m_Avatar.Sprite = avatar;
    }

    public void SetActive(bool active)
    {
        _active = active;
        Apply();
    }

    private void Apply()
    {
        m_Active.SetActive(_active);
        m_Deactive.SetActive(!_active);
    }
}
