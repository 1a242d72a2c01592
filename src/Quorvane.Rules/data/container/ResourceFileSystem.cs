using System.Diagnostics.CodeAnalysis;
using Vane;

namespace Corvella;

/// <summary>
/// The store of progress records: one preference-store text per record key. Saving does not flush
/// the store; the store's own saving (or a later explicit save) writes it out.
/// </summary>
public sealed class ResourceFileSystem
{
    /// <summary>The data-set postfix, used by <see cref="Read"/>.</summary>
    public static string? subPath { get; set; }

    /// <summary>The store the records use; the container installs one on its first load.</summary>
    public static ResourceFileSystem? Installed { get; set; }

    internal static ResourceFileSystem Current => Installed ??= new ResourceFileSystem();

    /// <summary>The record text under <paramref name="key"/>, the empty string when there is none.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Records reach the store through the installed instance.")]
    public string LoadContext(string key) => Prefs.GetString(key, string.Empty);

    [SuppressMessage("Performance", "CA1822", Justification = "Records reach the store through the installed instance.")]
    public void SaveContext(string key, string content) => Prefs.SetString(key, content);

    /// <summary>The text of a linked file below the data folder, or null when it is missing.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Records reach the store through the installed instance.")]
    public string? Read(string path)
    {
        var file = Application.DataPath + "/Data/text/" + subPath + "/" + path + ".txt";
        if (!File.Exists(file))
        {
            Log.Error("ResourceFileSystem.Read: no file " + file);
            return null;
        }

        return File.ReadAllText(file);
    }

    /// <summary>Not supported: the game never writes linked files.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Records reach the store through the installed instance.")]
    public void Write(string path, string content) =>
        Log.Error("ResourceFileSystem.Write is not implemented while writing " + path);
}
