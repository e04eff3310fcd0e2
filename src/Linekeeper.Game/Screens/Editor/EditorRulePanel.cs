/*
 * Shows the level's rule, texts and countdown, and turns clicks and finished typing into session
 * edits. The dialog keeps only its two input fields; whatever else it shows is read afresh from
 * the document in EditorState. Init fills the fields and hooks their listeners, and ShowMe refills
 * them on later showings. A click goes to BtnOnClick, which derives a new rule or countdown from
 * the current one, hands it to the session, then calls Show to redraw the labels.
 */
using System.Collections.Immutable;
using System.Globalization;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// The level's rule and texts in one dialog over the editor: its name and task typed in, the kind of rule, who
/// is protected, what kills, the countdown, the fall line and the target chosen by buttons. Each change is one
/// step of the editing session, so the editor's undo takes it back.
/// </summary>
public sealed class EditorRulePanel : BasePanel
{
    /// <summary>
    /// One press moves the fall line this far; Show prints one decimal, so a step such as 0.25
    /// would not show in full.
    /// </summary>
    public const float FallLineStep = 0.5f;

    /// <summary>What kills, as the button cycles through it: the killers' picks and how the choice reads.</summary>
    public static readonly IReadOnlyList<(string Label, ImmutableArray<string> Killers)> KillerChoices =
    [
        ("The line and enemies", ["tag:" + GameTags.Line, "tag:" + GameTags.Enemy]),
        ("Enemies only", ["tag:" + GameTags.Enemy]),
        ("The line only", ["tag:" + GameTags.Line]),
        ("Nothing", []),
    ];

    /// <summary>
    /// The order here is the order in which btn_Goal cycles.
    /// </summary>
    static readonly LevelGoal[] Goals = [LevelGoal.Survive, LevelGoal.Touch, LevelGoal.Land];

    /// <summary>
    /// Looked up at each use because EditorState.Open replaces the session; a kept reference would
    /// go on editing the old level.
    /// </summary>
    static EditorSession Session => EditorState.Instence.Session;

    static LevelDocument Doc => EditorState.Instence.Document;

    InputField? nameField;
    InputField? taskField;

    public override void Init()
    {
        nameField = GetControl<InputField>("img_NameField") ?? throw new InvalidOperationException("the rule dialog has no name field");
        taskField = GetControl<InputField>("img_TaskField") ?? throw new InvalidOperationException("the rule dialog has no task field");
        nameField.CharacterLimit = EditorLimits.MaxNameLength;
        taskField.CharacterLimit = EditorLimits.MaxTaskLength;
        nameField.SetTextWithoutNotify(Doc.Name);
        taskField.SetTextWithoutNotify(Doc.Task);
        nameField.OnEndEdit.AddListener(text =>
        {
            // Leaving the field with its text unchanged must not reach the session as an edit.
            if (text != Doc.Name)
                Session.SetName(text);
        });
        taskField.OnEndEdit.AddListener(text =>
        {
            if (text != Doc.Task)
                Session.SetTask(text);
        });
        Show();
    }

    /// <summary>
    /// The document may have changed while the dialog was hidden, so the texts are loaded again.
    /// Before Init has run the fields are null, and Init does the filling itself.
    /// </summary>
    public override void ShowMe()
    {
        base.ShowMe();
        if (nameField is not null)
        {
            nameField.SetTextWithoutNotify(Doc.Name);
            taskField!.SetTextWithoutNotify(Doc.Task);
            Show();
        }
    }

    static string GoalText(LevelGoal goal) => goal switch
    {
        LevelGoal.Touch => "Reach the target",
        LevelGoal.Land => "Land it safely",
        _ => "Keep them safe",
    };

    /// <summary>The pieces that can be protected or watched: the ones that act in play.</summary>
    static List<string> Actors() => [.. Doc.Pieces.Where(p => p.Info.IsActor).Select(p => p.Name)];

    void Show()
    {
        var rule = Doc.Rule;
        SetText(ButtonLabel("btn_Goal"), GoalText(rule.Goal));
        if (rule.Protect.Length == 0)
            SetText(ButtonLabel("btn_Protect"), "Nobody");
        else
            ButtonLabel("btn_Protect").Text = rule.Protect;
        // With no match the default tuple has a null label, hence "Other". SequenceEqual minds
        // order, so the same tags listed the other way round also read as "Other".
        var kills = KillerChoices.FirstOrDefault(c => c.Killers.SequenceEqual(rule.Killers)).Label ?? "Other";
        SetText(ButtonLabel("btn_Kills"), kills);
        SetFormat(Control<Label>("txt_Countdown"), "{0} s", Doc.Countdown);
        Control<Label>("txt_FallLine").Text = rule.FallLine.ToString("0.0", CultureInfo.InvariantCulture);
        // Drops the five characters of "name:", so "name:Flag" reads "Flag"; a target of another
        // form is shown whole.
        var target = rule.TouchGoal.StartsWith("name:", StringComparison.Ordinal) ? rule.TouchGoal[5..] : rule.TouchGoal;
        if (target.Length == 0)
            SetText(ButtonLabel("btn_Target"), "None");
        else
            ButtonLabel("btn_Target").Text = target;
    }

    Label ButtonLabel(string button) =>
        Control<Button>(button).Transform.Find("Text")?.GameObject.GetComponent<Label>()
        ?? throw new InvalidOperationException($"the rule dialog's {button} has no label");

    protected override void BtnOnClick(string btnName)
    {
        var rule = Doc.Rule;
        switch (btnName)
        {
            case "btn_Close":
                UIManager.Instence.HidePanel<EditorRulePanel>();
                return;
            case "btn_Goal":
                // Wraps round: Land is at 2, and (2 + 1) % 3 gives 0, Survive.
                var goal = Goals[(Array.IndexOf(Goals, rule.Goal) + 1) % Goals.Length];
                // The goal and its starting pieces are gathered into one rule and set once, so a
                // single undo takes them back together. Only empty fields are filled, which keeps
                // earlier choices.
                var changed = rule with { Goal = goal };
                // A new kind of rule starts from the likeliest pieces, so it can be played at once.
                if (goal == LevelGoal.Touch && rule.TouchGoal.Length == 0 && Doc.Pieces.FirstOrDefault(p => p.Info.Category == PieceCategory.Goal) is { } aim)
                    changed = changed with { TouchGoal = "name:" + aim.Name };
                if (goal == LevelGoal.Land && rule.Resting.Length == 0 && rule.Protect.Length > 0)
                    changed = changed with { Resting = rule.Protect };
                Session.SetRule(changed);
                break;
            case "btn_Protect":
                Session.SetRule(rule with { Protect = Next(Actors(), rule.Protect) });
                break;
            case "btn_Kills":
                // Killers that match no choice give -1, so the next press lands on the first
                // choice.
                var at = KillerChoices.ToList().FindIndex(c => c.Killers.SequenceEqual(rule.Killers));
                Session.SetRule(rule with { Killers = KillerChoices[(at + 1) % KillerChoices.Count].Killers });
                break;
            case "btn_CountLess":
                Session.SetCountdown(Doc.Countdown - 1);
                break;
            case "btn_CountMore":
                Session.SetCountdown(Doc.Countdown + 1);
                break;
            case "btn_FallLess":
                Session.SetRule(rule with { FallLine = Math.Clamp(rule.FallLine - FallLineStep, EditorLimits.MinFallLine, EditorLimits.MaxFallLine) });
                break;
            case "btn_FallMore":
                Session.SetRule(rule with { FallLine = Math.Clamp(rule.FallLine + FallLineStep, EditorLimits.MinFallLine, EditorLimits.MaxFallLine) });
                break;
            case "btn_Target":
                var names = Doc.Pieces.Select(p => p.Name).ToList();
                // A target not given by name counts as none here, so cycling starts at the first
                // piece.
                var current = rule.TouchGoal.StartsWith("name:", StringComparison.Ordinal) ? rule.TouchGoal[5..] : "";
                var next = Next(names, current);
                // No target is stored as a bare empty string, without the prefix, because Show and
                // btn_Goal test for length zero.
                Session.SetRule(rule with { TouchGoal = next.Length == 0 ? "" : "name:" + next });
                break;
        }
        Show();
    }

    /// <summary>The name after <paramref name="current"/> in <paramref name="names"/>, then none, then the first again.</summary>
    static string Next(List<string> names, string current)
    {
        // With names A and B the cycle runs "", A, B, "". A name no longer in the list gives -1
        // and restarts at the first; an empty list gives "".
        var at = names.IndexOf(current);
        return at < 0 ? names.FirstOrDefault() ?? "" : at + 1 < names.Count ? names[at + 1] : "";
    }

    T Control<T>(string name)
        where T : Engine.Scene.Component =>
        GetControl<T>(name) ?? throw new InvalidOperationException($"the rule dialog has no {typeof(T).Name} '{name}'");
}
