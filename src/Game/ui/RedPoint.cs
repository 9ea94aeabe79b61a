using Heartspin.Engine;

namespace Heartspin;

/// <summary>A red-dot badge on a tab or button.</summary>
public class RedPoint : Component
{
    public RedPointType m_Type;
    public int m_Id;

    public int Id { get => m_Id; set => m_Id = value; }

    /// <summary>Refreshes the badge. No rule of the game shows a badge yet, so every check hides it.</summary>
    public void Check() => Node.SetActive(false);
}
