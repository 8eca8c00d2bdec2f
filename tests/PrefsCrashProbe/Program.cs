using Handhold.Engine;

// Writes preferences in a tight loop until it is killed; the store's crash test kills it at random moments
// and then checks that the file it left behind is whole. Each line on stdout is a round that Save completed.
// Every round sets "a", then the pads, then "b" to the round number, so any snapshot has b <= pad <= a <= b + 1.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashProbe <data directory>");
    return 2;
}

Log.ToConsole = false;
using var store = PrefsStore.Open(args[0]);
const int Pads = 64;
string filler = new('x', 512);
int round = store.GetInt("a");
while (true)
{
    round++;
    store.SetInt("a", round);
    for (int k = 0; k < Pads; k++) store.SetString("pad" + k, $"{round}:{filler}");
    store.SetInt("b", round);
    store.Save();
    Console.Out.WriteLine(round);
    Console.Out.Flush();
}
