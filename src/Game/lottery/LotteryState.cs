/*
 * Gives each spin state its lottery page, looked up on the same node in Awake or set through Bind,
 * and ring arithmetic over the page's slots; a derived state does its work from OnEnter.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Base of the five spin states; each is a component on the lottery page's node.</summary>
public abstract class LotteryState : Component
{
    public LotteryStatus m_Status;
    protected LotteryPage _page = null!;

    public LotteryStatus Status => m_Status;

    protected override void Awake() { _page = Node.GetComponent<LotteryPage>()!; }

    internal void Bind(LotteryPage page) => _page = page;

    public abstract void OnEnter(object? param);

    /// <summary>
    /// Wraps at the board's end: with 18 slots, 17 is followed by 0.
    /// </summary>
    protected int GetNextIndex(int i) => i + 1 >= _page.Items.Count ? 0 : i + 1;
    protected int GetPrevIndex(int i) => i - 1 < 0 ? _page.Items.Count - 1 : i - 1;
    protected LotteryItem GetNextItem(int i) => _page.Items[GetNextIndex(i)];
    protected LotteryItem GetPrevItem(int i) => _page.Items[GetPrevIndex(i)];

    protected static void Sound(AudioSounds s) => AudioManager.Instance?.PlaySound(s, 1, false);
}
