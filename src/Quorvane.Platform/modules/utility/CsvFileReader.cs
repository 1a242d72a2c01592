using System.Text;

namespace K2VModule.Utility;

/// <summary>
/// Reads CSV one line per row: quoted fields (with doubled quotes), "\n" written as a backslash and n turned into a
/// line break. An empty line ends the reading. A quoted field cannot span lines.
/// </summary>
public sealed class CsvFileReader : IDisposable
{
    private readonly StreamReader reader;

    public CsvFileReader(Stream stream) => reader = new StreamReader(stream, Encoding.UTF8);

    public CsvFileReader(string fileName) => reader = new StreamReader(fileName, Encoding.UTF8);

    /// <summary>Reads the next line into <paramref name="row"/>; false at the end or at an empty line (the row is then left as it was).</summary>
    public bool ReadRow(CsvRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var line = reader.ReadLine();
        if (string.IsNullOrEmpty(line))
        {
            return false;
        }

        row.LineText = line;
        line = line.Replace("\\n", "\n", StringComparison.Ordinal);
        var pos = 0;
        var count = 0;
        while (pos < line.Length)
        {
            string value;
            if (line[pos] == '"')
            {
                pos++;
                var start = pos;
                while (pos < line.Length)
                {
                    if (line[pos] == '"')
                    {
                        if (pos + 1 < line.Length && line[pos + 1] == '"')
                        {
                            pos += 2;
                            continue;
                        }

                        break;
                    }

                    pos++;
                }

                value = line[start..pos].Replace("\"\"", "\"", StringComparison.Ordinal);
            }
            else
            {
                var start = pos;
                while (pos < line.Length && line[pos] != ',')
                {
                    pos++;
                }

                value = line[start..pos];
            }

            if (count < row.Count)
            {
                row[count] = value;
            }
            else
            {
                row.Add(value);
            }

            count++;

            // Text between a closing quote and the next comma is dropped.
            while (pos < line.Length && line[pos] != ',')
            {
                pos++;
            }

            if (pos < line.Length)
            {
                pos++;
            }
        }

        if (row.Count > count)
        {
            row.RemoveRange(count, row.Count - count);
        }

        return row.Count > 0;
    }

    public void Dispose() => reader.Dispose();
}
