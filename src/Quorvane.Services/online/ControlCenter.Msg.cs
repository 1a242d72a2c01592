using K2VPlatform;

namespace Corvella;

public static partial class ControlCenter
{
    /// <summary>One message of the control center: an announcement, a gift, or both. Every field is text.</summary>
    public sealed class Msg
    {
        /// <summary>The message's id; its used mark is kept under <see cref="MessageKeyPrefix"/> + this.</summary>
        public string idx { get; set; } = string.Empty;

        /// <summary>Alert title, URL-escaped.</summary>
        public string title { get; set; } = string.Empty;

        /// <summary>Alert text, URL-escaped; empty for a gift alone.</summary>
        public string desc { get; set; } = string.Empty;

        /// <summary>"" or "inventory" for an inventory item, "shop" for a shop item.</summary>
        public string source { get; set; } = string.Empty;

        /// <summary>The gift's item id; empty for an announcement.</summary>
        public string item { get; set; } = string.Empty;

        /// <summary>The gift's count as decimal text.</summary>
        public string amount { get; set; } = string.Empty;

        /// <summary>"1" when the service asks for an acknowledgement (none is sent).</summary>
        public string needAck { get; set; } = string.Empty;

        /// <summary>Carried, not used.</summary>
        public string url { get; set; } = string.Empty;

        // The title and the text are the service's words for the player: the log gets their lengths.
        public override string ToString() => LogQuote.Of(idx) + " (" + LogQuote.Of(source) + ":" + LogQuote.Of(item) + " " + LogQuote.Of(amount) + "EA), title "
            + (title?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars, text "
            + (desc?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars";
    }
}
