using Vane;
using Vane.PrefsProbe;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vane.PrefsProbe <prefs file>");
    return 2;
}

Log.ToConsole = false;
Prefs.Open(args[0]);
for (var round = 0; ; round++)
{
    ProbeContent.Fill(round % 2);
    Prefs.Save();
    if (round == 0)
    {
        // The test starts its kill timer once a whole file exists.
        Console.WriteLine("saved");
        Console.Out.Flush();
    }
}
