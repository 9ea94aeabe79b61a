using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>How long a player waits, in game time, from buying a question stage to answering its first question.</summary>
public class QuestionPaceTests
{
    // What the flow reaches, with a little margin for a frame or two of easing.
    private const double Bound = 10.2;

    [Fact]
    public void The_first_answers_of_a_bought_question_stage_take_a_press_soon_after_the_buy()
    {
        using var s = new GameScene(p => { p.Stage = 1; p.Gold = 50000; });
        s.Click("TabChapter");
        s.Seconds(1.5f);
        var buy = s.Find("Stage1/ButtonBuy");
        double pressed = GameTime.Time;
        s.Click(buy);

        PanelFaq? faq = null;
        ButtonFaqAnswer? first = null;
        bool Pressable()
        {
            faq ??= SceneManager.ActiveScene!.Root.GetComponentInChildren<PanelFaq>(false);
            first = faq?.AnswerButton(1);
            return faq is { Status: PanelFaq.FaqStatus.ShowAnswer, Lock: false } && first != null
                && first.Node.ActiveInHierarchy && first.Node.Scale.Y > 0.5f
                && EventSystem.Reaches(first.Node, Engine.Host.CentreOf(first.Node));
        }
        Assert.True(s.Host.RunUntil(Pressable, 15f), "the first answers never became pressable");
        double waited = GameTime.Time - pressed;
        // The question was typed in full (its last part on show) before its answers came.
        var line = faq!.m_Question!.m_Text!.Node.GetComponent<Label>()!.Text;
        Assert.Equal(Localization.Instance.GetValue(faq.Config!.QuestionId + "_1_q").Split('^')[^1], line);
        s.Click(first!.Node);
        Assert.Equal(1, faq.CurrentAnswer);
        Assert.True(waited <= Bound, $"the first answers took a press {waited:0.00} s after the buy");
    }

    [Fact]
    public void A_tap_on_the_question_bubble_shows_it_whole_and_brings_the_answers_at_once()
    {
        using var s = new GameScene(p => { p.Stage = 1; p.Gold = 50000; });
        s.Click("TabChapter");
        s.Seconds(1.5f);
        double pressed = GameTime.Time;
        s.Click(s.Find("Stage1/ButtonBuy"));

        PanelFaq? faq = null;
        bool Typing()
        {
            faq ??= SceneManager.ActiveScene!.Root.GetComponentInChildren<PanelFaq>(false);
            return faq?.m_Question is { IsTyping: true } q && q.Node.ActiveInHierarchy;
        }
        Assert.True(s.Host.RunUntil(Typing, 15f), "the question was never typed");
        double typingFrom = GameTime.Time - pressed;
        s.Click(faq!.m_Question!.Node);
        Assert.False(faq.m_Question.IsTyping);
        Assert.True(s.Host.RunUntil(() => faq is { Status: PanelFaq.FaqStatus.ShowAnswer, Lock: false }
            && faq.AnswerButton(1) is { } b && b.Node.Scale.Y > 0.5f, 3f), "no answers after the tap");
        // Only the answers' own unfolding stands between the tap and a press.
        Assert.True(GameTime.Time - pressed < typingFrom + 1.5, $"answers {GameTime.Time - pressed:0.00} s after the buy");
    }
}
