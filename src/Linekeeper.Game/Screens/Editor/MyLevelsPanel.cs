using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// The player's own levels: each one's name and whether it is ready, to play, edit, share or delete (after asking).
/// Sharing first shows how many simple strokes win the level, then writes it to the exports folder with its code
/// beside it. A level comes in from a pasted code here, or a level file dropped onto the window (see <see cref="LevelDrop"/>).
/// </summary>
public sealed class MyLevelsPanel : BasePanel
{
    readonly List<(MyLevel Level, GameObject Row)> rows = [];
    GameObject? rowTemplate;
    Transform? content;
    MyLevel? asking;
    MyLevel? sharing;
    LevelProbe? probe;
    bool probeShown;

    /// <summary>The levels listed, newest first.</summary>
    public IReadOnlyList<MyLevel> Levels => [.. rows.Select(r => r.Level)];

    /// <summary>The row of a level, for its buttons.</summary>
    public GameObject RowOf(string id) => rows.First(r => r.Level.Id == id).Row;

    /// <summary>The running or finished probe of the level being shared; null when none is.</summary>
    public LevelProbe? Probe => probe;

    /// <summary>The best stars the player has won a level with; levels of the list are not rated yet, so none.</summary>
    public static Func<MyLevel, int?> BestStars { get; set; } = _ => null;

    public override void Init()
    {
        rowTemplate = RequiredChild.Object(GameObject, "row_Level");
        // Shown in the template so that their controls are found; closed until asked for.
        RequiredChild.Object(GameObject, "ConfirmBox").SetActive(false);
        RequiredChild.Object(GameObject, "ShareBox").SetActive(false);
        content = GetControl<ScrollRect>("ScrollView")?.Content?.Transform
            ?? throw new InvalidOperationException("my levels has no scroll view 'ScrollView' with a content area");
        Fill();
    }

    /// <summary>Lists the levels on disk again.</summary>
    public void Fill()
    {
        foreach (var (_, row) in rows)
            GameObject.Destroy(row);
        rows.Clear();
        foreach (var level in MyLevelStore.List())
        {
            var row = GameObject.Instantiate(rowTemplate!, content!);
            row.SetActive(true);
            row.Name = "row_" + level.Id;
            RequiredChild.Control<Label>(row, "txt_Name").Text = level.Document.Name;
            var state = Loc.T(level.Ready ? "Ready to share" : "Draft: win it in a test play to share it");
            if (BestStars(level) is { } stars)
                state += "  " + new string('★', Math.Clamp(stars, 0, 3));
            RequiredChild.Control<Label>(row, "txt_State").Text = state;
            var chosen = level;
            Wire(row, "btn_Play", () => Play(chosen));
            Wire(row, "btn_Edit", () => Edit(chosen));
            Wire(row, "btn_Delete", () => AskDelete(chosen));
            var share = Wire(row, "btn_Export", () => OpenShare(chosen));
            share.Interactable = level.Ready;
            rows.Add((level, row));
        }
        Control<Label>("txt_Empty").GameObject.SetActive(rows.Count == 0);
        ApplyLanguage();
    }

    static Button Wire(GameObject row, string name, Action action)
    {
        var button = RequiredChild.Control<Button>(row, name);
        button.OnClick.AddListener(action);
        return button;
    }

    static void Play(MyLevel level)
    {
        if (!PlayableLevel.Enter(level.Document, out var problem, static () => UIManager.Instence.HidePanel<MyLevelsPanel>()))
            ToastPanel.Show(problem, 3f);
    }

    static void Edit(MyLevel level)
    {
        EditorState.Instence.Open(level.Document, level.Id);
        EditorEntry.Open(static () => UIManager.Instence.HidePanel<MyLevelsPanel>());
    }

    void AskDelete(MyLevel level)
    {
        asking = level;
        SetFormat(Control<Label>("txt_Confirm"), "Delete \"{0}\"? It cannot be brought back.", level.Document.Name);
        RequiredChild.Object(GameObject, "ConfirmBox").SetActive(true);
    }

    void OpenShare(MyLevel level)
    {
        sharing = level;
        probe?.Cancel();
        probe = LevelProbe.Start(level.Document, Engine.Core.Runtime.Current.Directories.AssetsRoot);
        probeShown = false;
        Control<Label>("txt_ShareNote").Text = "";
        RequiredChild.Object(GameObject, "ShareBox").SetActive(true);
        ShowProbe();
    }

    void ShowProbe()
    {
        if (probe is null || probeShown)
            return;
        var label = Control<Label>("txt_Probe");
        if (!probe.Done)
        {
            SetFormat(label, "Trying {0} simple strokes…", probe.Total);
            return;
        }
        probeShown = true;
        if (probe.Percent is { } percent)
            SetFormat(label, "{0}% of simple strokes win this level", percent);
        else
            SetText(label, "The strokes could not be tried");
    }

    protected override void Update()
    {
        ShowProbe();
        var input = Runtime.Input;
        if (input.GetKey(Engine.Input.KeyCodes.Control) && input.GetKeyDown('v') && Runtime.Clipboard.GetText() is { } pasted)
            Control<InputField>("img_CodeField").Text = pasted.Trim();
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_Close":
                CloseShare();
                UIManager.Instence.HidePanel<MyLevelsPanel>();
                break;
            case "btn_ConfirmNo":
                asking = null;
                RequiredChild.Object(GameObject, "ConfirmBox").SetActive(false);
                break;
            case "btn_ConfirmYes":
                if (asking is { } doomed && MyLevelStore.Store.Delete(doomed.Id))
                {
                    if (EditorState.Instence.StoredId == doomed.Id)
                        EditorState.Instence.StoredId = null;
                    Fill();
                }
                asking = null;
                RequiredChild.Object(GameObject, "ConfirmBox").SetActive(false);
                break;
            case "btn_ShareClose":
                CloseShare();
                break;
            case "btn_ShareGo":
                Export();
                break;
            case "btn_Import":
                ImportCode();
                break;
        }
    }

    void Export()
    {
        if (sharing is not { } level)
            return;
        if (MyLevelStore.Export(level, out var code, out var problem) is not { } path)
        {
            Control<Label>("txt_ShareNote").Text = Loc.Format("Not exported: {0}", problem);
            return;
        }
        // The code goes on the clipboard too; where the platform refuses it, the file beside the level still has it.
        var note = code.Length == 0 ? Loc.Format("Written to {0}", path)
            : Runtime.Clipboard.SetText(code) ? Loc.Format("Written to {0}; its code is on the clipboard", path)
            : Loc.Format("Written to {0}, its code beside it", path);
        Control<Label>("txt_ShareNote").Text = note;
    }

    void CloseShare()
    {
        probe?.Cancel();
        probe = null;
        sharing = null;
        RequiredChild.Object(GameObject, "ShareBox").SetActive(false);
    }

    void ImportCode()
    {
        var field = Control<InputField>("img_CodeField");
        // An empty field takes the code from the clipboard.
        var text = field.Text.Trim().Length > 0 ? field.Text : Runtime.Clipboard.GetText();
        var doc = Sharing.LevelCode.Decode(text, out var problem);
        var result = doc is null ? StoreResult.Refused(problem) : MyLevelStore.Store.Import(doc);
        if (result.Ok)
        {
            field.Text = "";
            Fill();
            ToastPanel.Show(Loc.T("A level was added"));
            return;
        }
        ToastPanel.Show(Loc.Format("That code is no level: {0}", result.Problem ?? ""), 3f);
    }

    protected override void OnDestroy() => probe?.Cancel();

    T Control<T>(string name)
        where T : Component =>
        GetControl<T>(name) ?? throw new InvalidOperationException($"my levels has no {typeof(T).Name} '{name}'");
}
