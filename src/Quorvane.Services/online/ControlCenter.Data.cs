namespace Corvella;

public static partial class ControlCenter
{
    /// <summary>A control-center reply: the user-level word and the messages, in the order they are shown.</summary>
    public sealed class Data
    {
        public int userLv { get; set; }

        public Msg[] message { get; set; } = Array.Empty<Msg>();
    }
}
