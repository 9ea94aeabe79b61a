using System.Text.RegularExpressions;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>
/// A language switch must leave every label on screen as it would be had the game started in that
/// language: each page and pop-up is shown, the language switched, and what it shows compared with the
/// same screen in a game started in the new language.
/// </summary>
public class LanguageSwitchTests
{
    private static readonly string[] Pops = { "PopSidebar", "PopSetting", "PopContact", "PopShop", "PopQuit", "PopSign", "PopOffline", "PopUnlockAlbum", "PopSplash", "PopChapterComplete", "PopWardrobe", "PopChapterReview" };
    private static readonly int[] Pages = { 0, 1, 2, 3 };

    /// <summary>Every shown label's text by its node's path; runs of digits count as one number, as counters and clocks move.</summary>
    private static Dictionary<string, string> Shown(MainSceneFixture f)
    {
        var texts = new Dictionary<string, string>();
        foreach (var label in f.UI.Node.GetComponentsInChildren<Label>())
        {
            if (!label.Node.ActiveInHierarchy || label.Color.A <= 0f || string.IsNullOrEmpty(label.Text)) continue;
            texts[label.Node.Path] = Regex.Replace(label.Text, "[0-9][0-9,.:]*", "#");
        }
        return texts;
    }

    private static MainSceneFixture Start(LocalizationType language)
    {
        var f = new MainSceneFixture(p => PlayerData.Store!.SetInt("_localization", (int)language));
        // The chapter's question and story tables, for the scenes played over the home page.
        ConfigTables.Instance.Init();
        return f;
    }

    private static ChapterView View => MainPage.Instance!.CurrentChapter!;

    private static void Show(MainSceneFixture f, string screen)
    {
        if (screen == "question")
        {
            Assert.False(f.UI.Locked || f.UI.IsPopOpen, $"something still stands over the page: locked {f.UI.Locked}, pop {f.UI.IsPopOpen} {f.UI.CurrentPop?.GetType().Name}");
            f.UI.OnStartFaq(100001, 1);
            var faq = View.m_Faq!;
            Assert.True(f.Host.RunUntil(() => faq.Status == PanelFaq.FaqStatus.ShowAnswer && !faq.Lock, 20f));
            f.Seconds(0.6f);
        }
        else if (screen == "story")
        {
            f.UI.OnStartStory(103);
            Assert.True(f.Host.RunUntil(() => View.m_Story!.StepComplete, 20f));
        }
        else if (int.TryParse(screen, out int page))
        {
            f.UI.OpenPage(page);
            f.Seconds(0.8f);
        }
        else
        {
            f.UI.OpenPop(screen);
            f.Seconds(0.6f);
            Assert.True(f.UI.IsPopOpen && f.UI.CurrentPop?.GetType().Name == screen, screen + " did not open");
        }
    }

    private static void Hide(MainSceneFixture f, string screen)
    {
        if (screen == "question")
        {
            View.EndFaq();
            Assert.True(f.Host.RunUntil(() => !f.UI.Locked, 5f));
        }
        else if (screen == "story") View.EndStory();
        else
        {
            // Some pop-ups refuse to close until their opening has played.
            for (int i = 0; i < 10 && f.UI.IsPopOpen; i++)
            {
                f.UI.ClosePop();
                f.Seconds(0.4f);
            }
            Assert.False(f.UI.IsPopOpen, screen + " did not close");
        }
        f.Seconds(0.3f);
    }

    public static TheoryData<LocalizationType, LocalizationType> Switches => new()
    {
        { LocalizationType.eng, LocalizationType.zh_cn },
        { LocalizationType.eng, LocalizationType.zh_tw },
        { LocalizationType.zh_cn, LocalizationType.eng },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void After_a_switch_every_shown_label_reads_as_in_a_game_started_in_that_language(LocalizationType from, LocalizationType to)
    {
        var screens = Pages.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)).Concat(Pops).Append("question").Append("story").ToList();
        // The flows lock the page: they come last.
        var switched = new Dictionary<string, Dictionary<string, string>>();
        using (var f = Start(from))
        {
            foreach (var screen in screens)
            {
                Show(f, screen);
                Localization.Instance.SetLanguage(to);
                f.Seconds(0.1f);
                switched[screen] = Shown(f);
                Localization.Instance.SetLanguage(from);
                f.Seconds(0.1f);
                Hide(f, screen);
            }
        }
        using (var f = Start(to))
        {
            var problems = new List<string>();
            foreach (var screen in screens)
            {
                Show(f, screen);
                var fresh = Shown(f);
                foreach (var (path, text) in fresh)
                    if (switched[screen].TryGetValue(path, out var after) && after != text)
                        problems.Add($"{screen}: {path} shows \"{after}\", not \"{text}\"");
                Hide(f, screen);
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }
}
