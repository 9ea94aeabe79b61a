using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A chapter's scene on the home page: its actors standing in the scenery, and the story and question
/// panels it runs. It locks the page controller while a story or a question scene plays, hands the
/// questioned actor to the question panel and back, and starts the story left waiting when both are over.
/// </summary>
public class ChapterView : Component
{
    public TextAsset? m_QuestionSource;
    public TextAsset? m_StorySource;
    public TextAsset? m_LanguageSource;
    public List<ChapterActor> m_Actors = new();
    public PanelFaq? m_Faq;
    public PanelStory? m_Story;

    /// <summary>The chapter this view shows.</summary>
    public int m_ChapterId = 1;

    private static PlayerData Player => PlayerData.Instance;

    public void Init()
    {
        ConfigTables.Instance.LoadQuestions(m_QuestionSource);
        ConfigTables.Instance.LoadStory(m_StorySource);
        Localization.Instance.LoadAsset(m_LanguageSource);
        m_Story?.Node.SetActive(false);
        m_Faq?.Node.SetActive(false);
    }

    // ---------------------------------------------------------------- stories

    public void StartStory(int id)
    {
        if (Player.GuideStep == 13)
        {
            UIController.Instance?.ShowGuide(null, true);
            return;
        }
        Log.Info("StartStory");
        m_Faq?.Node.SetActive(false);
        Lock(true);
        if (m_Story == null) { EndStory(); return; }
        m_Story.Init(id);
    }

    public void EndStory()
    {
        Log.Info("EndStory");
        Player.StoryId = 0;
        m_Story?.StopAllCoroutines();
        m_Story?.HideSpeakers();
        Close();
    }

    // ---------------------------------------------------------------- question scenes

    public void StartFaq(int faqId, int step)
    {
        Player.FAQStartTime = GameController.Instance?.Now ?? Utils.GetTimestamp();
        void Continue()
        {
            m_Story?.Node.SetActive(false);
            Lock(true);
            int actorId = faqId / 100000;
            var actor = GetActor(actorId);
            // A question the tables do not hold, or one whose actor is not in this chapter, cannot be
            // played: close the scene as after its last answer so the page is not left locked.
            if (actor == null || m_Faq == null || !ConfigTables.Instance.Question.ContainsKey(faqId))
            {
                Log.Error("cannot start question id = " + faqId);
                using (PlayerData.Step())
                {
                    Player.FaqStep = 0;
                    Player.FaqId = 0;
                }
                Close();
                return;
            }
            FocusActor(actorId);
            m_Faq.Init(faqId, actorId, step, actor);
            // She walks to her place while the question's pause and first letters run: nothing waits
            // on her arrival, and the answers still come only after the whole question is typed.
            actor.MoveToFaq(null);
            m_Faq.Begin();
        }
        if (Player.GuideStep == 3) UIController.Instance?.ShowGuide(new object[] { (Action)Continue }, true);
        else Continue();
    }

    public void EndFaq()
    {
        using (PlayerData.Step())
        {
            Player.FaqStep = 0;
            Player.FaqId = 0;
        }
        if (m_Faq == null) { Close(); return; }
        m_Faq.End();
        m_Faq.StopAllCoroutines();
        var actor = m_Faq.CurrentActor;
        if (actor == null) { ShowActors(); Close(); return; }
        actor.BackToStage(() =>
        {
            ShowActors();
            Close();
        });
    }

    private void Close()
    {
        // A view that is already hidden cannot run the closing routine; close at once rather than stay locked.
        if (StartCoroutine(EndStoryAndFaq()) == null) CloseNow();
    }

    public IEnumerator EndStoryAndFaq()
    {
        Log.Info("EndStoryAndFaq");
        yield return new WaitForEndOfFrame();
        CloseNow();
    }

    private void CloseNow()
    {
        m_Faq?.Node.SetActive(false);
        m_Story?.Node.SetActive(false);
        Lock(false);
        MainPage.Instance?.EndFaq();
        if (Player.StoryId != 0)
        {
            if (UIController.Instance != null) UIController.Instance.OnStartStory(Player.StoryId);
            else StartStory(Player.StoryId);
        }
        if (Player.GuideStep is 4 or 12) UIController.Instance?.ShowGuide(null, true);
    }

    private static void Lock(bool locked)
    {
        var ui = UIController.Instance;
        if (ui == null) return;
        ui.EnableDrag = !locked;
        ui.Locked = locked;
    }

    // ---------------------------------------------------------------- actors

    public void FocusActor(int actorId)
    {
        foreach (var a in m_Actors) a.Node.SetActive(a.ActorId == actorId);
    }

    public void ShowActors()
    {
        foreach (var a in m_Actors) a.Node.SetActive(true);
    }

    /// <summary>Actor <paramref name="id"/> (element id − 1), or null when the chapter has no such actor.</summary>
    public ChapterActor? GetActor(int id) => id >= 1 && id <= m_Actors.Count ? m_Actors[id - 1] : null;
}
