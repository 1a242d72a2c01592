using System.Web;

namespace Corvella;

/// <summary>The form escaping the maker's services use: '+' for a blank, '%' and two lower-case hex digits.</summary>
public static class UrlCodec
{
    public static string Escape(string text) => HttpUtility.UrlEncode(text ?? string.Empty);

    public static string Unescape(string text) => HttpUtility.UrlDecode(text ?? string.Empty);
}
