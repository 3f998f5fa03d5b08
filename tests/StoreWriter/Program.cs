using System.Globalization;
using PlatformTycoon.Engine;

// Writes key i = i to the store at args[0], saving after each and reporting the index once it is
// saved, until it is killed or args[1] keys are written. The store tests kill it mid-stream.
if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: StoreWriter <file> <count>");
    return 2;
}
Log.ToConsole = false;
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
