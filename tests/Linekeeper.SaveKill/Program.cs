using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Game.Data;
using Linekeeper.SaveKill;

// Usage: Linekeeper.SaveKill <data-dir>. Starts the game data store as the game does and reports the record it
// found ("found 0", "found 1", "found defaults" or "found other", then "errors N" if the read logged any), then
// saves the two records in turn until killed, reporting "saving" once the first save is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Linekeeper.SaveKill <data-dir>");
    return 2;
}

using var runtime = GameApp.CreateRuntime(AppDirectories.Resolve(AppDirectories.FindAssetsRoot(), args[0]));
var store = GameDataMgr.Instence;
var found = SaveKillRecords.Which(store.userData);
Console.WriteLine(found >= 0 ? $"found {found}" : SaveKillRecords.IsDefault(store.userData) ? "found defaults" : "found other");
if (runtime.Log.ErrorCount > 0)
    Console.WriteLine("errors " + runtime.Log.ErrorCount);

var which = found == 0 ? 1 : 0;
SaveKillRecords.Apply(store.userData, which);
store.SaveUserData();
Console.WriteLine("saving");
while (true)
{
    which = 1 - which;
    SaveKillRecords.Apply(store.userData, which);
    store.SaveUserData();
}
