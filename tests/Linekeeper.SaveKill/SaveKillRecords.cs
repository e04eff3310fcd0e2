using Linekeeper.Game.Data;

namespace Linekeeper.SaveKill;

/// <summary>
/// The two records the saver alternates between. They differ in every member, and the second one's colour list
/// is long, so a record stitched from both, or cut short, matches neither.
/// </summary>
public static class SaveKillRecords
{
    /// <summary>Record <paramref name="which"/> (0 or 1) written into <paramref name="data"/>.</summary>
    public static void Apply(UserData data, int which)
    {
        var first = which == 0;
        data.musicOpen = first;
        data.soundOpen = !first;
        data.musicValue = first ? 0.25f : 0.5f;
        data.soundValue = first ? 0.75f : 0.125f;
        data.energyValue = first ? 11 : 2_000_000_000;
        data.newPassLevelID = first ? 3 : 27;
        data.nowSelColorID = first ? 1 : 8;
        data.unlockColorID.Clear();
        data.unlockColorID.AddRange(first ? [0, 1] : [0, 8, 7, 6, 5, 4, 3, 2, 1]);
    }

    /// <summary>0 or 1 when <paramref name="data"/> is exactly one of the two records, else -1.</summary>
    public static int Which(UserData data)
    {
        for (var which = 0; which < 2; which++)
        {
            var expected = new UserData();
            Apply(expected, which);
            if (Same(expected, data))
                return which;
        }
        return -1;
    }

    public static bool IsDefault(UserData data) => Same(new UserData(), data);

    static bool Same(UserData a, UserData b) =>
        a.musicOpen == b.musicOpen && a.soundOpen == b.soundOpen && a.musicValue == b.musicValue && a.soundValue == b.soundValue
        && a.energyValue == b.energyValue && a.newPassLevelID == b.newPassLevelID && a.nowSelColorID == b.nowSelColorID
        && a.unlockColorID.SequenceEqual(b.unlockColorID);
}
