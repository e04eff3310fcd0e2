using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Localization;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Content;

/// <summary>
/// Every panel, shown in the running game in each language at a 9:16, a 3:4 and a 9:19.5 window, keeps each control fully on
/// screen and each label's text inside its rectangle. Text width is estimated from the font size: about
/// 0.55 em a Latin character and 1 em a CJK one, wrapped at spaces (anywhere between CJK characters); a line
/// is about 1.45 font sizes high.
/// </summary>
public sealed class PanelLayoutTests
{
    const float LatinAdvance = 0.55f;
    const float LineHeight = 1.45f;
    const float TopBarShadow = 24f;

    public static TheoryData<E_Language, int, int> Sizes()
    {
        var sizes = new TheoryData<E_Language, int, int>();
        foreach (var language in Enum.GetValues<E_Language>())
        {
            sizes.Add(language, 540, 960);
            sizes.Add(language, 720, 960);
            sizes.Add(language, 540, 1170);
        }
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_control_of_every_panel_is_on_screen_and_every_text_fits(E_Language language, int width, int height)
    {
        using var t = new GameTestRuntime();
        t.Runtime.Screen.SetSize(width, height);
        t.StartGame(new LanguageChoice(Forced: language));
        t.Step(3);
        var problems = new List<string>();
        var shown = 0;
        foreach (var type in typeof(BasePanel).Assembly.GetTypes().Where(x => x.IsSubclassOf(typeof(BasePanel)) && !x.IsAbstract).OrderBy(x => x.Name))
        {
            var panel = Show(t, type);
            shown++;
            CheckPanel(t, panel, problems);
        }
        Assert.True(shown >= 2, "no panels were shown");
        Assert.True(t.Runtime.LastFailure is null, t.Runtime.LastFailure?.ToString());
        Assert.True(problems.Count == 0, $"{language} at {width} x {height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("Protect the man!", 40, 400, 60, true)]
    [InlineData("Let him sleep! Keep the rock and ball off him.", 60, 1000, 90, false)]
    [InlineData("Let him sleep! Keep the rock and ball off him.", 60, 1000, 180, true)]
    [InlineData("关卡：12", 60, 200, 90, false)]
    [InlineData("关卡：12", 60, 400, 90, true)]
    [InlineData("line one\nline two", 40, 1000, 60, false)]
    public void The_fit_estimate_wraps_and_counts_lines(string text, float fontSize, float width, float height, bool fits) =>
        Assert.Equal(fits, Fits(text, fontSize, 1f, width, height));

    /// <summary>Shows a panel by its class, as the game does, and waits until it has faded in.</summary>
    static BasePanel Show(GameTestRuntime t, Type type)
    {
        var show = typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!.MakeGenericMethod(type);
        show.Invoke(UIManager.Instence, [null]);
        var get = typeof(UIManager).GetMethod(nameof(UIManager.GetPanel))!.MakeGenericMethod(type);
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            if (get.Invoke(UIManager.Instence, null) is BasePanel panel)
            {
                t.Step(30);
                return panel;
            }
        }
        throw new InvalidOperationException($"{type.Name} did not show");
    }

    static void CheckPanel(GameTestRuntime t, BasePanel panel, List<string> problems)
    {
        var screen = new UIRect(0, 0, t.Runtime.Screen.Width, t.Runtime.Screen.Height);
        var scrolled = panel.GameObject.GetComponentsInChildren<ScrollRect>()
            .Select(s => s.Content?.GameObject).OfType<GameObject>().ToList();
        foreach (var rect in panel.GameObject.GetComponentsInChildren<RectTransform>())
        {
            var name = PathOf(panel.GameObject, rect.GameObject);
            var r = rect.GetScreenRect();
            // A scrolled list may run past its view; the view itself is checked, and the texts of the list too.
            var inList = scrolled.Any(c => c != rect.GameObject && IsBelow(rect.Transform, c.Transform));
            if (!inList && (r.XMin < screen.XMin - 0.5f || r.YMin < screen.YMin - 0.5f || r.XMax > screen.XMax + 0.5f || r.YMax > screen.YMax + 0.5f))
                problems.Add($"{name}: {r} is not inside the screen {screen}");
            // The task text belongs to the top bar: every level's text, at its longest, stays on the bar's plate
            // (the bar's picture ends in a shadow below the plate).
            if (rect.GameObject.Name == "txt_LevelText" && rect.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } bar)
            {
                var plate = bar.GetCanvasRect();
                plate = plate with { Y = plate.Y + TopBarShadow, Height = plate.Height - TopBarShadow };
                var task = rect.GetCanvasRect();
                if (task.XMin < plate.XMin || task.XMax > plate.XMax || task.YMin < plate.YMin || task.YMax > plate.YMax)
                    problems.Add($"{name}: {task} runs out of the top bar's plate {plate}");
            }
            if (rect.GameObject.GetComponent<Label>() is { } label)
            {
                var canvasRect = rect.GetCanvasRect();
                foreach (var text in TextsShownIn(label).Where(x => x.Length > 0))
                {
                    if (!Fits(text, label.FontSize, label.LineSpacing, canvasRect.Width, canvasRect.Height))
                        problems.Add($"{name}: \"{text}\" at {label.FontSize} does not fit {canvasRect.Width:0} x {canvasRect.Height:0}");
                }
            }
        }
    }

    /// <summary>The label's text now, and every text a table puts into it during play.</summary>
    static IEnumerable<string> TextsShownIn(Label label)
    {
        yield return label.Text;
        var data = GameDataMgr.Instence;
        switch (label.GameObject.Name)
        {
            case "txt_LevelText":
                foreach (var level in data.LevelInfos)
                    yield return Loc.T(level.levelText);
                break;
            case "txt_LevelPassText":
                foreach (var level in data.LevelInfos)
                    yield return Loc.T(level.winText);
                break;
            case "txt_NowLevel":
                yield return Loc.Format("Level {0}", data.LevelInfos.Count);
                break;
            case "txt_ColorName":
                foreach (var colour in data.LineColorInfos)
                    yield return Loc.T(colour.colorName);
                break;
        }
    }

    static bool Fits(string text, float fontSize, float lineSpacing, float width, float height)
    {
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
            lines += WrappedLines(paragraph, fontSize, width);
        return lines * LineHeight * fontSize * lineSpacing <= height + 0.5f;
    }

    /// <summary>Greedy wrapping: a word that is wider than the whole line counts as a line that does not fit.</summary>
    static int WrappedLines(string paragraph, float fontSize, float width)
    {
        var lines = 1;
        var used = 0f;
        var word = 0f;
        foreach (var c in paragraph + " ")
        {
            var advance = Advance(c) * fontSize;
            if (c == ' ' || IsCjk(c))
            {
                var piece = word + (IsCjk(c) ? advance : 0);
                if (piece > width)
                    return int.MaxValue / 4;
                if (used + piece > width)
                {
                    lines++;
                    used = 0;
                }
                used += piece + (c == ' ' ? advance : 0);
                word = 0;
            }
            else
            {
                word += advance;
            }
        }
        return lines;
    }

    static float Advance(char c) => IsCjk(c) ? 1f : LatinAdvance;

    static bool IsCjk(char c) => c >= '\u2E80';

    static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    static string PathOf(GameObject root, GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && t != root.Transform.Parent; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
