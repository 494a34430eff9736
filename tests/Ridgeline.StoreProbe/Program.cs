using Ridgeline.Platform.Storage;

// Saves an increasing counter into the store at args[0], printing each value only after its save
// returned, until the parent kills it. Filler entries make each save a write of some size, so a kill
// often lands in the middle of one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ridgeline.StoreProbe STORE_FILE");
    return 2;
}

var store = new PrefsStore(args[0]);
int counter = store.GetInt("counter");
for (int i = 0; i < 200; i++) store.SetString($"filler{i}", new string('x', 64));
Console.WriteLine("ready");
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetString("counterText", counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    if (!store.Save()) return 1;
    Console.WriteLine(counter);
}
