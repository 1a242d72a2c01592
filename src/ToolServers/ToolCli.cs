/*
 * Parses the command line, starts the chosen server, prints the settings line with its address,
 * and blocks until Ctrl+C or the time limit. Leaving the using block then disposes the server. Run
 * returns 0 after such a stop, and 2 when the arguments are bad or the port cannot be opened.
 */
using System.Globalization;

namespace ToolServers;

/// <summary>
/// The developer tools' local services on 127.0.0.1:
/// "sheet [--port N] [--mode normal|error|garbage] [--delay-ms N] [--seconds S]" is the sheet web app's stand-in,
/// "log --file queries.txt [--port N] [--seconds S]" the solver log service's. Each runs until Ctrl+C or S seconds.
/// </summary>
public static class ToolCli
{
    public const string Usage = "usage: sheet [--port N] [--mode normal|error|garbage] [--delay-ms N] [--seconds S]\n" +
        "       log --file queries.txt [--port N] [--seconds S]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Both get a value here because the condition below can short-circuit before TryOptions
        // assigns them.
        var o = new Options();
        string? problem = null;
        if (args.Length == 0 || args[0] is not ("sheet" or "log") || !TryOptions(args.AsSpan(1), out o, out problem))
        {
            error.WriteLine(problem ?? Usage);
            error.WriteLine(Usage);
            return 2;
        }

        void Print(string line)
        {
            // The servers log from their request tasks while this thread prints too, so lines are
            // written one at a time.
            lock (output)
            {
                output.WriteLine(line);
            }
        }

        LoopbackHttpServer server;
        // The server's constructor already binds the port, so a port in use surfaces here as a
        // SocketException.
        try
        {
            if (args[0] == "sheet")
            {
                server = new SheetDouble(o.Port, Print) { Mode = o.Mode, AnswerDelay = TimeSpan.FromMilliseconds(o.DelayMs) };
            }
            else
            {
                if (o.File is null)
                {
                    error.WriteLine("log needs --file");
                    return 2;
                }

                server = new SolverLogListener(o.Port, Path.GetFullPath(o.File), Print);
            }
        }
        catch (System.Net.Sockets.SocketException e)
        {
            error.WriteLine("cannot listen on 127.0.0.1:" + o.Port.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            return 2;
        }

        using (server)
        using (var stop = new CancellationTokenSource())
        {
            Console.CancelKeyPress += (_, e) =>
            {
                // Keeps Ctrl+C from killing the process, so the wait below ends and the server is
                // disposed.
                e.Cancel = true;
                stop.Cancel();
            };
            // Zero, the default, sets no time limit.
            if (o.Seconds > 0)
            {
                stop.CancelAfter(TimeSpan.FromSeconds(o.Seconds));
            }

            // Uses the server's own address, not o.Port, since port 0 is replaced by the one
            // actually picked.
            Print((args[0] == "sheet" ? "spreadsheetUrl " : "solverLogUrl ") + server.BaseUrl);
            stop.Token.WaitHandle.WaitOne();
        }

        return 0;
    }

    /// <summary>
    /// Reads name and value pairs, stopping at the first bad one; a repeated option overwrites the
    /// earlier value.
    /// </summary>
    private static bool TryOptions(ReadOnlySpan<string> args, out Options o, out string? problem)
    {
        o = new Options();
        problem = null;
        for (var i = 0; i < args.Length; i++)
        {
            // A name at the end has no value; the null fails each check below, so "--port" alone
            // is reported as a bad option.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // NumberStyles.None refuses signs, so "-5" fails. Enum.TryParse would also take "1" as
            // a mode, hence the extra test that turns numbers away.
            var ok = args[i] switch
            {
                "--port" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out o.Port) && o.Port <= 65535,
                "--seconds" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out o.Seconds),
                "--delay-ms" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out o.DelayMs),
                "--mode" => Enum.TryParse(value, ignoreCase: true, out o.Mode) && Enum.IsDefined(o.Mode) && !int.TryParse(value, out _),
                "--file" => !string.IsNullOrWhiteSpace(o.File = value),
                _ => false,
            };
            if (!ok)
            {
                problem = "bad option " + args[i] + (value is null ? string.Empty : " " + value);
                return false;
            }

            // Steps over the value; the loop's own increment then reaches the next name.
            i++;
        }

        return true;
    }

    /// <summary>
    /// Fields, not properties, because TryOptions passes them as out arguments. The defaults mean a
    /// free port, no time limit, no delay and Normal mode.
    /// </summary>
    private sealed class Options
    {
        public int Port;
        public int Seconds;
        public int DelayMs;
        public SheetMode Mode;
        public string? File;
    }
}
