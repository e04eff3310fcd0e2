using System.Collections;
using System.Globalization;
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// One button of the level select: the level number, a tick and the best stars for a passed level with a replay badge
/// when its solution is kept, a lock for a locked one.
/// </summary>
public sealed class LevelSelBtn : Behaviour
{
    public const float ShakeSeconds = 0.4f;
    const float ShakeWidth = 16f;
    const float ShakeCycles = 4f;

    Label? txt_LevelID;
    Image? img_Checkmark;
    Image? img_Lock;
    GameObject? grp_Stars;
    Button? btn_Watch;
    GameObject? doneText;
    int levelId;
    Action<int>? btnAction;
    Action<int>? watchAction;
    Image? tile;
    Coroutine? shaking;

    public int LevelId => levelId;

    protected override void Awake()
    {
        txt_LevelID = RequiredChild.Control<Label>(GameObject, "txt_LevelID");
        img_Checkmark = RequiredChild.Control<Image>(GameObject, "img_Checkmark");
        img_Lock = RequiredChild.Control<Image>(GameObject, "img_Lock");
        grp_Stars = RequiredChild.Object(GameObject, "grp_Stars");
        btn_Watch = RequiredChild.Control<Button>(GameObject, "btn_Watch");
        btn_Watch.OnClick.AddListener(() => watchAction?.Invoke(levelId));
        doneText = img_Checkmark.Transform.Find("Text")?.GameObject;
        tile = GameObject.GetComponent<Image>();
        var button = GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"level button '{GameObject.Name}' has no Button");
        button.OnClick.AddListener(OnBtnClick);
    }

    /// <param name="stars">The best stars a win earned, shown in place of "DONE"; 0 for none (a level passed before stars were kept).</param>
    /// <param name="canWatch">Whether the level's best solution is kept and can be watched.</param>
    public void SetInfo(int LevelID, bool isCheckmark, bool isLocked, int stars = 0, bool canWatch = false)
    {
        levelId = LevelID;
        txt_LevelID!.Text = LevelID.ToString(CultureInfo.InvariantCulture);
        img_Checkmark!.GameObject.SetActive(isCheckmark);
        img_Lock!.GameObject.SetActive(isLocked);
        var rated = isCheckmark && stars > 0;
        grp_Stars!.SetActive(rated);
        if (rated)
            StarRow.Show(grp_Stars, stars);
        doneText?.SetActive(!rated);
        btn_Watch!.GameObject.SetActive(isCheckmark && canWatch);
        // The lock picture covers the tile whole; the tile itself stays clickable but unseen, so that
        // the lock can shake without the open tile showing at its edges.
        if (tile is not null)
            tile.Color = tile.Color with { A = isLocked ? 0f : 1f };
    }

    /// <summary>Where the lock picture sits now, across from its place: non-zero only while it shakes.</summary>
    public float ShakeOffset => img_Lock!.GameObject.GetComponent<RectTransform>()!.OffsetMin.X;

    /// <summary>A short side-to-side shake of the lock, dying away; a new one starts over.</summary>
    public void Shake()
    {
        StopCoroutine(shaking);
        shaking = StartCoroutine(ShakeLock());
    }

    IEnumerator ShakeLock()
    {
        // The layout places the tile itself each frame, so the lock picture inside it is what moves.
        var rect = img_Lock!.GameObject.GetComponent<RectTransform>()!;
        var elapsed = 0f;
        while (elapsed < ShakeSeconds)
        {
            var t = elapsed / ShakeSeconds;
            var dx = ShakeWidth * MathF.Sin(t * ShakeCycles * MathF.Tau) * (1 - t);
            rect.OffsetMin = new Vector2(dx, 0);
            rect.OffsetMax = new Vector2(dx, 0);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    public void AddBtnEvent(Action<int> action) => btnAction = action;

    /// <summary>What the tile's replay badge does with the level.</summary>
    public void AddWatchEvent(Action<int> action) => watchAction = action;

    public bool ShowsWatch => btn_Watch!.GameObject.ActiveSelf;

    public bool ShowsStars => grp_Stars!.ActiveSelf;

    void OnBtnClick() => btnAction?.Invoke(levelId);
}
