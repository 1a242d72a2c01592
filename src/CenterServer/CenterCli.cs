/*
 * Runs the control-center server from the command line until it stops. Run checks the arguments,
 * loads the scenario, takes the cipher key from the game settings and starts a CenterService, then
 * blocks on its Stopped task. Bad arguments, an unusable scenario or a failed start print one
 * message to the error writer and return 2; a normal stop returns 0.
 */
using System.Globalization;
using Corvella.Settings;

namespace CenterServer;

/// <summary>
/// "serve --port N --scenario file.json [--seconds S]": a control-center server on 127.0.0.1. The cipher
/// key is the game's own setting (cipherKey in quorvane.settings.json, or QUORVANE_CIPHER_KEY).
/// </summary>
public static class CenterCli
{
    public const string Usage = "usage: serve --port N --scenario file.json [--seconds S]   (key: cipherKey setting or QUORVANE_CIPHER_KEY)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length == 0 || args[0] != "serve" || !TryOptions(args.Skip(1).ToArray(), out var port, out var scenarioPath, out var seconds))
        {
            error.WriteLine(Usage);
            return 2;
        }

        Scenario scenario;
        try
        {
            scenario = Scenario.Load(scenarioPath);
        }
        catch (ScenarioException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        var key = GameSettings.Load().CipherKey;
        CenterService service;
        try
        {
            // Zero seconds, also the default, means no time limit. The constructor tries the key
            // and opens the port, so both failures surface in the catches below.
            service = new CenterService(scenario, key, port, seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan, line =>
            {
                // Requests are served on concurrent tasks that all log here, so the lock keeps
                // their lines whole.
                lock (output)
                {
                    output.WriteLine(line);
                }
            });
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            error.WriteLine("cannot listen on 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return 2;
        }

        using (service)
        {
            output.WriteLine("control center on " + service.BaseUrl + " (" + scenario.Steps.Count.ToString(CultureInfo.InvariantCulture) + " replies); Ctrl+C stops it");
            Console.CancelKeyPress += (_, e) =>
            {
                // Cancelling the key press keeps the process alive; disposing then ends the wait
                // below and Run returns 0. The using block disposes again, which the service
                // ignores.
                e.Cancel = true;
                service.Dispose();
            };
            service.Stopped.GetAwaiter().GetResult();
        }

        return 0;
    }

    private static bool TryOptions(string[] args, out int port, out string scenario, out int seconds)
    {
        port = 8123;
        scenario = string.Empty;
        seconds = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // Port 0 or 65536 fails the guard and falls to default, which rejects the whole
                // command.
                case "--port" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
                    port = p;
                    break;
                case "--scenario":
                    scenario = args[i + 1];
                    break;
                case "--seconds" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seconds = s;
                    break;
                default:
                    return false;
            }
        }

        // The loop reads pairs and skips a lone last argument; the parity test rejects it, as with
        // three arguments.
        return args.Length % 2 == 0 && scenario.Length > 0;
    }
}
