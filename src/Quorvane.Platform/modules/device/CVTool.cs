using System.Text;
using Corvella;

namespace CVCommon;

/// <summary>Per-device values derived from the advertising id.</summary>
public static class CVTool
{
    /// <summary>
    /// A stable index in [0, max): the sum of the advertising id's ASCII bytes (63 for any other character) modulo max.
    /// </summary>
    public static int GetUniqueIndex(int max)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 1);
        var sum = 0L;
        foreach (var b in Encoding.ASCII.GetBytes(Profile.ADID ?? string.Empty))
        {
            sum += b;
        }

        return (int)(sum % max);
    }
}
