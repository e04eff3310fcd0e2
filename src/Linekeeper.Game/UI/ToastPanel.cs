using System.Collections;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.UI;

/// <summary>
/// A short note in a pill near the bottom of the screen, above every panel, that fades away by itself.
/// A new note replaces the one showing. It never takes the pointer, so the panels under it keep working.
/// The panel lives on once loaded, see-through between notes, so a note shows in the frame it is asked for.
/// </summary>
public sealed class ToastPanel : BasePanel
{
    public const float HoldSeconds = 1.7f;
    public const float FadeSeconds = 0.4f;
    const float MinWidth = 360f;
    const float MaxWidth = 1040f;
    const float PaddingX = 50f;
    const float PaddingY = 24f;

    static readonly WaitForSeconds Hold = new(HoldSeconds);

    Label? text;
    RectTransform? pill;
    Coroutine? showing;

    /// <summary>Shows <paramref name="note"/> (already in the player's language) in place of any note showing.</summary>
    public static void Show(string note) => UIManager.Instence.ShowPanel<ToastPanel>(p => p.Say(note, Hold));

    /// <summary>A note that must outlast what happens around it (a dialog opening), held for <paramref name="holdSeconds"/>.</summary>
    public static void Show(string note, float holdSeconds) =>
        UIManager.Instence.ShowPanel<ToastPanel>(p => p.Say(note, new WaitForSeconds(holdSeconds)));

    /// <summary>The note showing, or null when none is.</summary>
    public string? Note { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The panel fades itself; the pointer goes through it at every alpha.
        isFade = false;
        CanvasGroup.BlocksRaycasts = false;
        CanvasGroup.Interactable = false;
        CanvasGroup.Alpha = 0;
        text = GetControl<Label>("txt_Note") ?? throw new InvalidOperationException("the note panel has no label 'txt_Note'");
        pill = GetControl<Image>("img_Pill")?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("the note panel has no image 'img_Pill'");
    }

    public override void Init()
    {
    }

    void Say(string note, WaitForSeconds hold)
    {
        Note = note;
        text!.Text = note;
        FitPill(note);
        StopCoroutine(showing);
        showing = StartCoroutine(Fade(hold));
    }

    /// <summary>Sizes the pill to the note: a short note gets a short pill, a long one wraps onto more lines.</summary>
    void FitPill(string note)
    {
        var size = text!.FontSize;
        var width = EstimateWidth(note, size);
        var inner = MaxWidth - 2 * PaddingX;
        var lines = Math.Max(1, (int)MathF.Ceiling(width / inner));
        var pillWidth = Math.Clamp(MathF.Min(width, inner) + 2 * PaddingX, MinWidth, MaxWidth);
        var pillHeight = lines * size * 1.45f + 2 * PaddingY;
        pill!.OffsetMin = new System.Numerics.Vector2(-pillWidth / 2, pill.OffsetMin.Y);
        pill.OffsetMax = new System.Numerics.Vector2(pillWidth / 2, pill.OffsetMin.Y + pillHeight);
    }

    /// <summary>About 0.55 em a Latin character and 1 em a CJK one: the fonts' advances, near enough for a pill.</summary>
    static float EstimateWidth(string note, float fontSize)
    {
        var em = 0f;
        foreach (var c in note)
            em += c >= '\u2E80' ? 1f : 0.55f;
        return em * fontSize;
    }

    IEnumerator Fade(WaitForSeconds hold)
    {
        var group = CanvasGroup;
        group.Alpha = 1;
        yield return hold;
        var left = FadeSeconds;
        while (left > 0)
        {
            yield return null;
            left -= Engine.Core.Time.DeltaTime;
            group.Alpha = left / FadeSeconds;
        }
        group.Alpha = 0;
        Note = null;
    }
}
