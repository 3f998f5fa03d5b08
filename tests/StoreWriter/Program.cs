using System.Globalization;
using PlatformTycoon.Engine;
using PlatformTycoon.StoreWriter;

// The store tests start this as a child process and kill it mid-stream.
//   StoreWriter <file> <count>: writes key i = i, saving after each and reporting the index once saved.
//   StoreWriter company <data folder> [n [before|inflight|landed]]: founds a company in slot 1 (or goes
//   on with the one there) and plays week after week, reporting each week once its frame is committed
//   and writing each commit's fingerprint to commits.journal in the folder; with n, it kills itself
//   in its n-th commit: before it (the default), once it is journalled as pending, or once it is
//   written but not yet journalled as done.
Log.ToConsole = Environment.GetEnvironmentVariable("STOREWRITER_LOG") == "1";
if (args.Length is >= 2 and <= 4 && args[0] == "company")
{
    int commit = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
    var point = args.Length == 4 ? Enum.Parse<KillPoint>(args[3], ignoreCase: true) : KillPoint.Before;
    return CompanyPlayer.Run(args[1], commit, point);
}
if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: StoreWriter <file> <count> | StoreWriter company <data folder> [n [before|inflight|landed]]");
    return 2;
}
var padding = new string('x', 512);
using var store = new SqliteKeyValueStore(args[0]);
for (int i = 0; i < count; i++)
{
    store.SetInt("int" + i, i);
    store.SetString("text" + i, i.ToString(CultureInfo.InvariantCulture) + padding);
    store.Save();
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
return 0;
