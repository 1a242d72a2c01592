namespace Vane;

/// <summary>Measures text for layout. The backend measures with the real font; headless, a fixed-advance estimate.</summary>
public interface IFontMetrics
{
    /// <summary>Width in reference pixels of one line of <paramref name="text"/> at <paramref name="size"/>.</summary>
    float MeasureWidth(string text, FontStyle font, float size);

    /// <summary>
    /// Width of part of a line; layout measures words through this, so a metrics that measures a span in place
    /// lets a relaid text make no strings for its candidates.
    /// </summary>
    float MeasureWidth(ReadOnlySpan<char> text, FontStyle font, float size) => MeasureWidth(text.ToString(), font, size);

    /// <summary>Line height in reference pixels at <paramref name="size"/>.</summary>
    float LineHeight(FontStyle font, float size);
}
