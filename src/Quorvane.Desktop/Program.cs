/*
 * Hooks crash reporting before the game runs, then exits with its code.
 */
using Quorvane.Desktop;
using Vane;

AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
{
    if (e.ExceptionObject is Exception ex)
    {
        Application.ReportUnhandled(ex);
    }
};

return DesktopProgram.Run(args);
