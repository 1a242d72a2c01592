/*
 * Sets the invariant culture before running ForgeCli, whose result becomes the exit code.
 */
using System.Globalization;
using LevelForge;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return ForgeCli.Run(args, Console.Out, Console.Error);
