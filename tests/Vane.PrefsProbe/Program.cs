using System.Globalization;
using Vane;
using Vane.PrefsProbe;

// Vane.PrefsProbe <prefs file> [group]
// Without "group": saves the two contents of ProbeContent.Fill in turn, and says "saved" after the first.
// With "group": sets the key group to the next round after the stored one and saves, again and again, printing each
// round once its save has returned.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "group"))
{
    Console.Error.WriteLine("usage: Vane.PrefsProbe <prefs file> [group]");
    return 2;
}

Log.ToConsole = false;
Prefs.Open(args[0]);
var group = args.Length == 2;
for (var round = group ? Prefs.GetInt(ProbeContent.GroupKey('i', 0)) + 1 : 0; ; round++)
{
    if (group)
    {
        ProbeContent.SetGroup(round);
    }
    else
    {
        ProbeContent.Fill(round % 2);
    }

    Prefs.Save();
    if (group || round == 0)
    {
        // The test starts its kill timer once a whole file exists.
        Console.WriteLine(group ? round.ToString(CultureInfo.InvariantCulture) : "saved");
        Console.Out.Flush();
    }
}
