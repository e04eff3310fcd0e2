namespace Linekeeper.Game.Data;

/// <summary>
/// The persisted user record. The field order is the member order of the saved file, and the
/// initial values are what a first start uses.
/// </summary>
public sealed class UserData
{
    public bool musicOpen = true;
    public bool soundOpen = true;
    public float musicValue = 1f;
    public float soundValue = 1f;

    /// <summary>No upper bound: a rewarded video adds 20 even above 20.</summary>
    public int energyValue = 20;

    /// <summary>Highest level id passed; 0 for none.</summary>
    public int newPassLevelID;

    public int nowSelColorID;

    /// <summary>Unlocked colour ids in the order of unlocking; colour 0 comes free.</summary>
    public List<int> unlockColorID = [0];
}
