using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;

namespace Linekeeper.Game.UI;

/// <summary>
/// The attempt's seconds left, shown from the end of the stroke until the verdict, on a panel's timer picture and label.
/// The label changes once a second at most, and its texts are built when the level is set, so a shown count allocates nothing.
/// </summary>
public sealed class AttemptTimerView
{
    readonly CountTexts texts = new("{0}s");
    int? shown = -1;

    /// <summary>Builds the texts for a level whose countdown shows <paramref name="waitTime"/> + 1 down to 0.</summary>
    public void Prepare(int waitTime) => texts.Prepare(waitTime + 1);

    public void Update(Image timer, Label label)
    {
        var levels = LevelMgr.Instence;
        var left = levels.Verdict == LevelVerdict.None ? levels.NowLevelObj?.SecondsLeft : null;
        if (left == shown)
            return;
        shown = left;
        timer.GameObject.SetActive(left is not null);
        if (left is { } seconds)
            label.Text = texts.Text(seconds);
    }
}
